using System.Numerics;
using Engine;

namespace Chess;

/// <summary>
/// Lays the object's children along the way it came, one frame apart, so a flying projectile drags
/// a short glowing tail behind it; at rest the tail gathers on the object itself.
/// </summary>
public sealed class EffectTrail : Behaviour
{
    private Vector3[] mHistory = [];
    private int mHead;

    protected override void OnEnable()
    {
        int n = Owner.ChildCount;
        if (mHistory.Length != n)
        {
            mHistory = new Vector3[n];
        }

        Array.Fill(mHistory, Owner.Position);
        mHead = 0;
        Place();
    }

    protected override void LateUpdate()
    {
        if (mHistory.Length == 0)
        {
            return;
        }

        mHead = (mHead + mHistory.Length - 1) % mHistory.Length;
        mHistory[mHead] = Owner.Position;
        Place();
    }

    private void Place()
    {
        for (int i = 0; i < mHistory.Length; i++)
        {
            Owner.GetChild(i).Position = mHistory[(mHead + i) % mHistory.Length];
        }
    }
}
