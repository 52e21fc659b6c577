/*
 * Measures how well the rider's hands and feet follow the bicycle, for each template, first at a
 * standstill and then while pedalling. Stray advances the frames itself and returns the worst gap
 * for hands and for feet, so one bad frame is enough to fail. The standing measurement must come
 * before the key is held, because the left foot is only expected on its pedal once riding.
 */
using System.Numerics;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Content.Rider;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle.Rider;

public class RiderFitTests
{
    /// <summary>
    /// The cases come from the template list, so a newly added bicycle is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Bicycles() => new(BicycleTemplates.All.Select(t => t.Name));

    /// <summary>The farthest a palm strays from its grip and an ankle from its pedal over <paramref name="frames"/> frames.</summary>
    private static (float hands, float feet) Stray(GameHarness f, int frames, bool leftFootOnPedal)
    {
        var bicycle = f.Bicycle.Transform;
        var cyclist = f.Rider().cyclist!.Transform;
        float hands = 0f, feet = 0f;
        for (int i = 0; i < frames; i++)
        {
            f.RunFrames(1);
            foreach (var (bone, target) in new[] { (RiderBones.LeftHand, "LeftHandTarget"), (RiderBones.RightHand, "RightHandTarget") })
            {
                // The targets hold the wrist where the palm closes round the grip.
                Vector3 palm = cyclist.FindDeep(bone)!.TransformPoint(HumanoidBody.PalmCenter);
                // The same palm offset goes through both the hand bone and its target, so a
                // wrongly turned wrist shows up as a distance even when the wrist positions agree.
                Vector3 grip = bicycle.FindDeep(target)!.TransformPoint(HumanoidBody.PalmCenter);
                hands = MathF.Max(hands, Vector3.Distance(palm, grip));
            }
            foreach (var (bone, target) in new[] { (RiderBones.LeftFoot, "LeftFootTarget"), (RiderBones.RightFoot, "RightFootTarget") })
            {
                // Only the left foot is ever excused; the right one is measured in both phases.
                if (bone == RiderBones.LeftFoot && !leftFootOnPedal) continue;
                feet = MathF.Max(feet, Vector3.Distance(cyclist.FindDeep(bone)!.Position, bicycle.FindDeep(target)!.Position));
            }
        }
        return (hands, feet);
    }

    [Theory]
    [MemberData(nameof(Bicycles))]
    public void Hands_stay_on_the_grips_and_feet_on_the_pedals_standing_and_riding(string bicycle)
    {
        using var f = GameHarness.OnFlat(BicycleTemplates.All.Single(t => t.Name == bicycle));
        f.RunFrames(30);
        // At a standstill the left foot is down on the ground.
        var (hands, feet) = Stray(f, 60, leftFootOnPedal: false);
        Assert.True(hands < 0.02f, $"standing: a hand {hands:F3} off its grip");
        Assert.True(feet < 0.02f, $"standing: the right foot {feet:F3} off its pedal");

        f.Hold(Key.W);
        // These frames let the bicycle get going and the left foot reach its pedal before
        // measuring starts.
        f.RunFrames(120);
        (hands, feet) = Stray(f, 120, leftFootOnPedal: true);
        Assert.True(hands < 0.02f, $"riding: a hand {hands:F3} off its grip");
        Assert.True(feet < 0.03f, $"riding: a foot {feet:F3} off its pedal");
    }
}
