using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Combat;

/// <summary>A stand-in player that keeps every attack it is given.</summary>
public sealed class HitRecorder : Component, IDamagable<DamageObject>
{
    public List<DamageObject> Hits { get; } = new();

    public void Hit(DamageObject d) => Hits.Add(d);
}
