using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat.Posing;
using Fistline.Game.Fight.Rig;

namespace Fistline.Game.Scenes;

/// <summary>Holds a humanoid figure in a guarded fighting stance that breathes gently over time.</summary>
public sealed class IdleStance : Component
{
    /// <summary>The fighters' guard: left foot forward, fists up by the chin.</summary>
    public static HumanoidPose Guard => FighterPoses.Guard;

    public FigureRenderer? figure;

    /// <summary>Seconds per breath.</summary>
    public float period = 3.2f;

    protected override void Awake()
    {
        figure ??= GetComponent<FigureRenderer>();
    }

    protected override void Update()
    {
        if (figure is null)
        {
            return;
        }

        var breath = MathF.Sin(Time.time * 2f * MathF.PI / period);
        var pose = Guard;
        pose.offset.Y += 0.01f * breath;
        pose.chest.X -= 1.6f * breath;
        pose.head.X += 1.2f * breath;
        pose.shoulderL.X -= 2f * breath;
        pose.shoulderR.X -= 2f * breath;
        pose.kneeL.X -= 1.5f * breath;
        pose.kneeR.X -= 1.5f * breath;
        Humanoid.Apply(figure, pose);
    }
}
