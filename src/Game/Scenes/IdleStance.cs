using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Rendering;

namespace Fistline.Game.Scenes;

/// <summary>Holds a humanoid figure in a guarded fighting stance that breathes gently over time.</summary>
public sealed class IdleStance : Component
{
    /// <summary>Left foot forward, fists up by the chin, rear heel raised.</summary>
    public static readonly HumanoidPose Guard = new()
    {
        offset = new Vector3(0, -0.06f, 0),
        hips = new Vector3(0, 8f, 0),
        waist = new Vector3(4f, -4f, 0),
        chest = new Vector3(5f, -8f, 0),
        head = new Vector3(-8f, 10f, 0),
        shoulderL = new Vector3(-58f, 0, -14f),
        elbowL = new Vector3(-112f, 0, 0),
        shoulderR = new Vector3(-38f, 0, 18f),
        elbowR = new Vector3(-128f, 0, 0),
        hipL = new Vector3(-20f, 0, -5f),
        kneeL = new Vector3(38f, 0, 0),
        ankleL = new Vector3(-18f, 0, 4f),
        hipR = new Vector3(12f, 0, 5f),
        kneeR = new Vector3(28f, 0, 0),
        ankleR = new Vector3(-20f, 0, -4f),
    };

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
