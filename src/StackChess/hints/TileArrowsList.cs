namespace Chess;

/// <summary>
/// The arrows of one direction on one level, nearest first, and their sweep: after a short delay
/// the light runs from the nearest arrow to the farthest within half a second, then all go dark.
/// </summary>
public sealed class TileArrowsList
{
    /// <summary>Time the whole sweep takes after its first step, seconds.</summary>
    public const float FLASH_INTERVAL_MAX = 0.5f;

    public const float FIRST_STEP_DELAY = 0.2f;
    public const float NEW_LIST_INTERVAL = 0.1f;

    public int degree;
    public int level;
    public List<TileArrow> tileArrows = [];

    /// <summary>The lit arrow: -1 before the sweep, the arrow count once it is over.</summary>
    public int flashingTileIndex = -1;

    public float flashCounter = FIRST_STEP_DELAY;
    public float flashInterval = NEW_LIST_INTERVAL;

    public void Init(int degree, int level)
    {
        this.degree = degree;
        this.level = level;
        tileArrows = [];
        flashingTileIndex = -1;
    }

    public void Add(TileArrow tileArrow)
    {
        tileArrow.Hide();
        tileArrows.Add(tileArrow);
        Sort();
        flashInterval = FLASH_INTERVAL_MAX / tileArrows.Count;
    }

    /// <summary>Nearest first; an exchange sort, as the lists hold at most seven arrows.</summary>
    public void Sort()
    {
        for (int i = 0; i < tileArrows.Count - 1; i++)
        {
            for (int j = i + 1; j < tileArrows.Count; j++)
            {
                if (tileArrows[i].distanceFromSource > tileArrows[j].distanceFromSource)
                {
                    (tileArrows[i], tileArrows[j]) = (tileArrows[j], tileArrows[i]);
                }
            }
        }
    }

    public void Tick(float deltaTime)
    {
        flashCounter -= deltaTime;
        if (flashCounter <= 0f)
        {
            FlashNextTileArrow();
            flashCounter = flashInterval;
        }
    }

    public void FlashNextTileArrow()
    {
        if (flashingTileIndex >= tileArrows.Count)
        {
            return;
        }

        flashingTileIndex++;
        for (int i = 0; i < tileArrows.Count; i++)
        {
            if (i == flashingTileIndex)
            {
                tileArrows[i].Show();
            }
            else
            {
                tileArrows[i].Hide();
            }
        }
    }
}
