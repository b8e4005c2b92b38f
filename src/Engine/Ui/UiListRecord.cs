using System.Runtime.CompilerServices;

namespace Engine.Ui;

/// <summary>
/// A copy of an interface's draw list, with the versions of its images: a list that matches it draws
/// the same picture, so a host can keep the picture it drew from the copy.
/// </summary>
internal sealed class UiListRecord
{
    private UiDrawCommand[] mShown = [];
    private int[] mShownVersions = [];
    private int mShownCount = -1;

    /// <summary>Whether the list draws the same as the one remembered.</summary>
    public bool Matches(UiDrawList list)
    {
        if (list.Count != mShownCount)
        {
            return false;
        }

        for (int i = 0; i < list.Count; i++)
        {
            ref readonly UiDrawCommand now = ref list[i];
            ref readonly UiDrawCommand then = ref mShown[i];
            if (now.Kind != then.Kind || now.Rect != then.Rect || now.Color != then.Color || now.Radius != then.Radius
                || now.Thickness != then.Thickness || now.FontSize != then.FontSize || now.A != then.A || now.B != then.B || now.C != then.C
                || now.TextLength != then.TextLength || !ReferenceEquals(now.Sprite, then.Sprite) || (now.Sprite != null && now.Sprite.Version != mShownVersions[i]))
            {
                return false;
            }

            if (!ReferenceEquals(now.Text, then.Text) || now.TextStart != then.TextStart)
            {
                if (now.Text == null || then.Text == null || string.CompareOrdinal(now.Text, now.TextStart, then.Text, then.TextStart, now.TextLength) != 0)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Remembers no list: nothing matches until the next one is remembered.</summary>
    public void Forget()
    {
        Array.Clear(mShown);
        mShownCount = -1;
    }

    // called a few times a session, each time heavy: compiled optimized at once (by the code warm-up, in
    // the background) instead of slowly first and then again with counters for the runtime's profile
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Remember(UiDrawList list)
    {
        if (mShown.Length < list.Count)
        {
            mShown = new UiDrawCommand[Math.Max(list.Count, mShown.Length * 2)];
            mShownVersions = new int[mShown.Length];
        }

        for (int i = 0; i < list.Count; i++)
        {
            mShown[i] = list[i];
            mShownVersions[i] = list[i].Sprite?.Version ?? 0;
        }

        // the commands past the end keep no texts or images alive
        Array.Clear(mShown, list.Count, Math.Max(0, mShownCount - list.Count));
        mShownCount = list.Count;
    }
}
