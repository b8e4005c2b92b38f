/*
 * Checks the interpolation helpers on floats, vectors, colours and rotations, using inputs whose
 * results can be worked out by hand.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Tests;

public class InterpTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(3f, 10f)]
    public void LerpClampsItsFactor(float t, float expected)
    {
        Assert.Equal(expected, Interp.Lerp(0f, 10f, t), 5);
        // Vector3 is compared exactly, without the tolerance used above. For t = -1 the expected
        // third component is -0, which still compares equal to 0.
        Assert.Equal(new Vector3(expected, 0, -expected), Interp.Lerp(Vector3.Zero, new Vector3(10, 0, -10), t));
    }

    [Fact]
    public void ColoursBlendChannelWiseIncludingAlpha()
    {
        Color4 mid = Interp.Lerp(Color4.FromBytes(255, 0, 0, 255), new Color4(0f, 0f, 1f, 0f), 0.5f);
        Assert.Equal(new Color4(0.5f, 0f, 0.5f, 0.5f), mid);
        // Half of 255 is 127.5, so 128 shows that ToBytes rounds; cutting off the fraction would
        // give 127.
        Assert.Equal(((byte)128, (byte)0, (byte)128, (byte)128), mid.ToBytes());
    }

    [Fact]
    public void SlerpTurnsPartWayAlongTheShorterArc()
    {
        Quaternion half = Interp.Slerp(Quaternion.Identity, Euler.ToQuaternion(0f, 90f, 0f), 0.5f);
        Assert.Equal(45f, Euler.FromQuaternion(half).Y, 3);
        // From 350 to 10 is 20 degrees through 0 but 340 the other way; halfway along the long arc
        // would read 180.
        Quaternion shortWay = Interp.Slerp(Euler.ToQuaternion(0f, 350f, 0f), Euler.ToQuaternion(0f, 10f, 0f), 0.5f);
        Assert.Equal(0f, Euler.FromQuaternion(shortWay).Y, 3);
    }

    [Fact]
    public void MoveTowardsNeverOvershoots()
    {
        Assert.Equal(3f, Interp.MoveTowards(0f, 10f, 3f));
        // A full step would reach 12, so the result stops at the target.
        Assert.Equal(10f, Interp.MoveTowards(9f, 10f, 3f));
        Assert.Equal(new Vector3(0, 0, 4), Interp.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 4f));
        Assert.Equal(new Vector3(0, 0, 10), Interp.MoveTowards(new Vector3(0, 0, 8), new Vector3(0, 0, 10), 4f));
    }
}
