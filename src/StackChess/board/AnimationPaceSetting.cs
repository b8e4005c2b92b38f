using Engine.Storage;

namespace Chess;

/// <summary>The stored animation pace ("AnimationSpeed", 0 normal, 1 fast, 2 instant) and the speed of the move sequences it gives.</summary>
public static class AnimationPaceSetting
{
    public const string PREFERENCE = "AnimationSpeed";

    /// <summary>The dictionary keys of the setting's label and of its three choices, in the order of the values.</summary>
    public const string LABEL_KEY = "animationSpeed";
    public static readonly string[] CHOICE_KEYS = ["speedNormal", "speedFast", "speedInstant"];

    /// <summary>The factor of <see cref="ChessBoardManager.AnimationSpeed"/> for a pace.</summary>
    public static float Factor(AnimationPace pace) => pace switch
    {
        AnimationPace.FAST => 2f,
        AnimationPace.INSTANT => float.PositiveInfinity,
        _ => 1f,
    };

    /// <summary>The stored pace; normal when there is none or it is not one of the three.</summary>
    public static AnimationPace Read(Preferences? preferences)
    {
        int value = preferences?.GetInt(PREFERENCE, 0) ?? 0;
        return Enum.IsDefined((AnimationPace)value) ? (AnimationPace)value : AnimationPace.NORMAL;
    }

    public static void Store(Preferences? preferences, AnimationPace pace)
    {
        if (preferences == null)
        {
            return;
        }

        preferences.SetInt(PREFERENCE, (int)pace);
        preferences.Save();
    }
}
