using Fistline.Engine.Core;

[assembly: WorldStatics]
