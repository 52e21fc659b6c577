using System.Numerics;
using Velunor.Platform.Animation;

namespace Velunor.Game.Content.Rider;

/// <summary>
/// The rider's clips for one bicycle fit: at a standstill ("Idle", left foot down), setting off ("IdleToStart"),
/// pedalling, backing up ("Reverse"), the air pose, getting on from either side and off to the left, and the
/// standing character's idle and walk. The constraint rig puts the feet on the pedals and the hands on the grips,
/// so the clips shape the body around them.
/// </summary>
public sealed class RiderClips
{
    public const string IdleName = "Idle";
    public const string IdleToStartName = "IdleToStart";
    public const string ReverseName = "Reverse";
    public const string PedalName = "Pedal";
    public const string AirName = "Air";
    public const string MountName = "OnBike";
    public const string MountFlippedName = "OnBikeFlipped";
    public const string DismountName = "OffBike";
    public const string StandName = "Stand";
    public const string WalkName = "Walk";
    public const string BraceName = "Brace";

    /// <summary>Seconds from the standing pose to sitting on the saddle.</summary>
    public const float MountSeconds = 1.1f;

    public RiderClips(RiderFit fit)
    {
        float lean = ReachingLean(fit);
        var seated = Seated(lean);
        // Beside the bicycle on its left, turned toward it as the standing character is.
        var beside = Standing(new Vector3(-0.5f, fit.StandingHipsHeight, 0.1f)).With(RiderBones.Hips, 0f, 80f)
            .With(RiderBones.Spine1, 10f).With(RiderBones.LeftArm, -45f, 0f, 10f, both: true).With(RiderBones.LeftForeArm, -20f, both: true);

        Idle = RiderPose.Clip(IdleName, true,
            (0f, Upright(seated, lean)),
            (1.5f, Upright(seated, lean).Add(RiderBones.Head, 0f, 14f).Add(RiderBones.Neck, 0f, 6f)),
            (3f, Upright(seated, lean)));
        IdleToStart = RiderPose.Clip(IdleToStartName, false, (0f, Upright(seated, lean)), (0.5f, seated));
        Pedal = RiderPose.Clip(PedalName, true,
            (0f, seated.Add(RiderBones.Spine2, 0f, 0f, 2.5f).Add(RiderBones.Hips, 0f, 0f, -1.5f)),
            (0.5f, seated.Add(RiderBones.Spine2, 0f, 0f, -2.5f).Add(RiderBones.Hips, 0f, 0f, 1.5f)),
            (1f, seated.Add(RiderBones.Spine2, 0f, 0f, 2.5f).Add(RiderBones.Hips, 0f, 0f, -1.5f)));
        var back = Upright(seated, lean).Add(RiderBones.Spine, -4f);
        Reverse = RiderPose.Clip(ReverseName, true,
            (0f, back.With(RiderBones.LeftUpLeg, -35f, 0f, -10f).With(RiderBones.LeftLeg, 20f)),
            (0.6f, back.With(RiderBones.LeftUpLeg, 5f, 0f, -10f).With(RiderBones.LeftLeg, 35f)),
            (1.2f, back.With(RiderBones.LeftUpLeg, -35f, 0f, -10f).With(RiderBones.LeftLeg, 20f)));
        Air = RiderPose.Clip(AirName, true, (0f, Seated(lean + 12f, lift: 0.12f)
            .With(RiderBones.LeftForeArm, -50f, both: true).With(RiderBones.LeftLeg, 55f, both: true)));

        var legOver = Standing(new Vector3(-0.32f, fit.StandingHipsHeight + 0.06f, 0.03f)).With(RiderBones.Hips, 0f, 35f)
            .With(RiderBones.Spine, 12f).With(RiderBones.Spine1, 12f).With(RiderBones.Neck, -12f)
            .With(RiderBones.LeftArm, -60f, 0f, 8f, both: true).With(RiderBones.LeftForeArm, -25f, both: true)
            .With(RiderBones.RightUpLeg, 35f, 0f, 65f).With(RiderBones.RightLeg, 70f);
        var settling = seated.At(RiderFit.SeatedHips + new Vector3(-0.1f, 0.05f, 0f))
            .With(RiderBones.RightUpLeg, -40f, 0f, 25f).With(RiderBones.RightLeg, 60f)
            .With(RiderBones.LeftUpLeg, -10f, 0f, -12f).With(RiderBones.LeftLeg, 10f);
        var mountKeys = new[] { (0f, beside), (0.4f, legOver), (0.75f, settling), (MountSeconds, Upright(seated, lean)) };
        Mount = RiderPose.Clip(MountName, false, mountKeys);
        MountFlipped = RiderPose.Clip(MountFlippedName, false, mountKeys.Select(k => (k.Item1, k.Item2.Mirrored())).ToArray());
        Dismount = RiderPose.Clip(DismountName, false, mountKeys.Reverse().Select(k => (MountSeconds - k.Item1, k.Item2)).ToArray());

        Brace = RiderPose.Clip(BraceName, false, (0f, Upright(seated, lean)), (0.4f, Seated(lean + 15f)
            .With(RiderBones.LeftArm, -lean - 80f, 0f, -25f, both: true).With(RiderBones.LeftForeArm, -35f, both: true)
            .With(RiderBones.LeftUpLeg, -0.35f * lean - 85f, 0f, -10f, both: true).With(RiderBones.LeftLeg, 110f, both: true)
            .With(RiderBones.Head, -0.45f * lean + 15f)));

        var stand = Standing(new Vector3(0f, HumanoidBody.HipHeight, 0f)).With(RiderBones.LeftArm, 0f, 0f, -6f, both: true)
            .With(RiderBones.LeftForeArm, -10f, both: true);
        Stand = RiderPose.Clip(StandName, true, (0f, stand), (1.6f, stand.Add(RiderBones.Spine2, -2f).Add(RiderBones.Head, 3f)), (3.2f, stand));
        Walk = RiderPose.Clip(WalkName, true,
            (0f, Stride(stand, 1f)), (0.25f, Passing(stand, RiderBones.RightUpLeg, RiderBones.RightLeg)), (0.5f, Stride(stand, -1f)), (0.75f, Passing(stand, RiderBones.LeftUpLeg, RiderBones.LeftLeg)), (1f, Stride(stand, 1f)));
    }

    public AnimationClip Idle { get; }
    public AnimationClip IdleToStart { get; }
    public AnimationClip Pedal { get; }
    public AnimationClip Reverse { get; }
    public AnimationClip Air { get; }
    public AnimationClip Mount { get; }
    public AnimationClip MountFlipped { get; }
    public AnimationClip Dismount { get; }
    public AnimationClip Stand { get; }
    public AnimationClip Walk { get; }
    /// <summary>What a thrown rider's muscles reach for: from the seated pose to arms out and knees tucked.</summary>
    public AnimationClip Brace { get; }

    /// <summary>
    /// Forward lean of the torso from upright, in degrees, that brings the shoulders within a relaxed arm's reach of
    /// the grips even sitting up at a standstill: long low bars give a racing crouch, high close ones an upright city
    /// posture. The spine bends over its bones, so the shoulders are found by walking the pose's joints.
    /// </summary>
    private static float ReachingLean(RiderFit fit)
    {
        var grip = new Vector3(-fit.GripHalfWidth, fit.HandlebarHeight, fit.HandlebarReach);
        float best = 0f, bestError = float.MaxValue;
        for (float lean = 0f; lean <= 75f; lean += 1f)
        {
            Vector3 shoulder = HumanoidBody.JointInPose(RiderBones.LeftArm, Upright(Seated(lean), lean));
            float error = MathF.Abs(Vector3.Distance(shoulder, grip) - RelaxedReach);
            if (error < bestError) (best, bestError) = (lean, error);
        }
        return best;
    }

    /// <summary>Shoulder to palm with the elbows a little bent, so sway and bumps never pull the hands off the bars.</summary>
    private const float RelaxedReach = HumanoidBody.ArmLength * 0.88f;

    /// <summary>Sitting on the saddle leaning <paramref name="lean"/> degrees forward, arms out to the bars, legs bent to the pedals.</summary>
    private static RiderPose Seated(float lean, float lift = 0f) =>
        new RiderPose(RiderFit.SeatedHips + new Vector3(0f, lift, lift * 0.4f))
            .With(RiderBones.Hips, 0.35f * lean)
            .With(RiderBones.Spine, 0.22f * lean).With(RiderBones.Spine1, 0.22f * lean).With(RiderBones.Spine2, 0.21f * lean)
            .With(RiderBones.Neck, -0.45f * lean).With(RiderBones.Head, -0.45f * lean)
            .With(RiderBones.LeftArm, -(lean + 45f), 0f, -6f, both: true).With(RiderBones.LeftForeArm, -30f, both: true)
            .With(RiderBones.LeftUpLeg, -0.35f * lean - 62f, 0f, -3f, both: true).With(RiderBones.LeftLeg, 75f, both: true)
            .With(RiderBones.LeftFoot, -8f, both: true);

    /// <summary>The seated pose sitting up a little: at a standstill the rider straightens the back.</summary>
    private static RiderPose Upright(RiderPose seated, float lean) =>
        seated.Add(RiderBones.Spine, -0.12f * lean).Add(RiderBones.Spine1, -0.1f * lean)
            .Add(RiderBones.Neck, 0.1f * lean).Add(RiderBones.Head, 0.12f * lean);

    private static RiderPose Standing(Vector3 hips) => new RiderPose(hips).With(RiderBones.Head, -2f);

    /// <summary>Legs apart mid-step: <paramref name="side"/> 1 has the left foot forward; the arms swing against the legs.</summary>
    private static RiderPose Stride(RiderPose stand, float side) =>
        stand.At(stand.HipsPosition - new Vector3(0f, 0.03f, 0f))
            .With(RiderBones.LeftUpLeg, -24f * side).With(RiderBones.RightUpLeg, 24f * side)
            .With(RiderBones.LeftLeg, side > 0 ? 6f : 18f).With(RiderBones.RightLeg, side > 0 ? 18f : 6f)
            .With(RiderBones.LeftArm, 18f * side, 0f, -6f).With(RiderBones.RightArm, -18f * side, 0f, 6f);

    /// <summary>One leg passing under the body with its knee lifted, the hips at their highest.</summary>
    private static RiderPose Passing(RiderPose stand, string upLeg, string leg) => stand.With(leg, 32f).With(upLeg, -12f);
}
