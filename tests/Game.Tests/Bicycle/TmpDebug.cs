namespace Velunor.Game.Tests.Bicycle;
public class TmpDebug
{
    [Fact]
    public void Dbg()
    {
        var t = typeof(KickerTests).GetMethod("Approach", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        using var ride = (GameHarness)t.Invoke(null, ["BMX", KickerTests.Kicker.Big, true])!;
        var b = ride.Bicycle;
        ride.RunUntil(() => b.Transform.Position.Z > 18f, 8f);
        for (int i = 0; i < 50; i++)
        {
            ride.RunFrames(2);
            Console.Error.WriteLine($"{i} air={b.isAirborne} hop={b.isBunnyHopping} up={b.Transform.Up.Y:F3} v={b.rb.Velocity} y={b.Transform.Position.Y:F3} z={b.Transform.Position.Z:F3}");
        }
    }
}
