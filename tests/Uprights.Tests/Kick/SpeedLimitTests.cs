using System.Numerics;
using Uprights.Tests.Field;

namespace Uprights.Tests.Kick;

public class SpeedLimitTests
{
    [Theory]
    [InlineData(3f, 2f, 1f, 2f)]      // too fast sideways: cut to half the forward speed
    [InlineData(-3f, 2f, -1f, 2f)]
    [InlineData(0.5f, 2f, 0.5f, 2f)]  // under the limit: left alone
    [InlineData(1f, 2f, 1f, 2f)]      // exactly at the limit: written back unchanged
    [InlineData(1f, 0f, 0f, 0f)]      // no forward speed: no sideways speed either
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-3f, -2f, -1f, 2f)]   // backwards at the limit: turned forwards
    [InlineData(0.5f, -2f, 0.5f, -2f)] // backwards under the limit: left alone
    public void Sideways_speed_in_flight_is_held_to_a_share_of_the_forward_speed(float vx, float vz, float wantVx, float wantVz)
    {
        using var rig = new FieldRig().StartEndless();
        rig.Ball.rbVelocityXMax = 0.5f;
        rig.Swipe(FieldRig.Line(new(540, 300), new(540, 301), 1));
        rig.Host.Frames(3);
        Assert.True(rig.Ball.IsFlicked);

        rig.Body.Velocity = new Vector3(vx, 1f, vz);
        rig.Host.Frame();

        var v = rig.Body.Velocity;
        Assert.Equal(wantVx, v.X, 4);
        Assert.Equal(wantVz, v.Z, 4);
    }
}
