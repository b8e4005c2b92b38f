namespace Quelm;

/// <summary>Small number helpers shared by the rules, the camera and the move hints.</summary>
public static class Q_Math
{
    /// <summary>
    /// Wraps an angle into [0, 360] by whole turns: a negative angle gains turns until it is no
    /// longer negative, an angle above 360 loses turns until it is at most 360, so 360 stays 360
    /// and -360 becomes 0. The remainder is taken in one step, so a huge angle cannot hang the loop
    /// that adding single turns would be.
    /// </summary>
    public static float ClampAngle(float angle)
    {
        if (angle < 0f)
        {
            float r = angle % 360f;
            return r < 0f ? r + 360f : 0f;
        }

        if (angle > 360f)
        {
            float r = angle % 360f;
            return r == 0f ? 360f : r;
        }

        return angle;
    }

    /// <summary>The distance of an integer from zero (int.MinValue, having none, stays as it is).</summary>
    public static int Abs(int a) => a < 0 ? unchecked(-a) : a;
}
