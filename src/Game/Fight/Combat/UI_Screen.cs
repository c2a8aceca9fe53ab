using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>One named menu of the fight screen.</summary>
public sealed class UI_Screen
{
    public string UI_Name = "";
    public GameObject? UI_Gameobject;
}
