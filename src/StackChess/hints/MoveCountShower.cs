using Engine;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Chess;

/// <summary>
/// The move-count marker of a square: a small sprite above the tile that shows I (one stroke) or
/// II (two strokes) while a piece is selected, tinted white, red or blue, and that can blink a
/// number of 0.25-second steps before it stays on.
/// </summary>
public class MoveCountShower : Behaviour, IMoveCountShower
{
    /// <summary>Length of one blink step, seconds.</summary>
    public const float FLASH_TIME = 0.25f;

    /// <summary>Image of marker I.</summary>
    public Sprite? i;

    /// <summary>Image of marker II.</summary>
    public Sprite? ii;

    /// <summary>The marker's colours outside the piece's own file and in it (the rules pictures use them too).</summary>
    public static readonly Color4 RED = Color4.FromBytes(235, 70, 60);
    public static readonly Color4 BLUE = Color4.FromBytes(70, 150, 255);

    public Color4 white = Color4.White;
    public Color4 red = RED;
    public Color4 blue = BLUE;

    public MoveCountColor color;
    public bool isFlashing;
    public int howManyTimesItFlashed;
    public int howManyTimesItNeedsToFlash;
    public float flashCounter;

    private SpriteRenderer? sr;

    /// <summary>-1: nothing shown; otherwise the count last shown, 0 for I or 1 for II.</summary>
    public int moveCount { get; set; } = -1;

    /// <summary>Whether the sprite is drawn (while the marker's object is shown).</summary>
    public bool IsShown => sr != null && sr.Enabled;

    /// <summary>The image currently set.</summary>
    public Sprite? CurrentSprite => sr?.Sprite;

    public void Reset()
    {
        SetShown(false);
        if (sr != null)
        {
            sr.Sprite = null;
        }

        moveCount = -1;
    }

    public void SetColor(MoveCountColor color)
    {
        this.color = color;
        if (sr != null)
        {
            sr.Color = color switch
            {
                MoveCountColor.RED => red,
                MoveCountColor.BLUE => blue,
                _ => white,
            };
        }
    }

    public void SetAsAlwaysShown()
    {
        SetShown(true);
        isFlashing = false;
    }

    public void Hide() => SetShown(false);

    public void ShowI()
    {
        if (sr != null)
        {
            sr.Sprite = i;
        }

        SetShown(true);
    }

    /// <summary>A square first reached in one stroke keeps its I.</summary>
    public void ShowII()
    {
        if (moveCount == 0)
        {
            return;
        }

        if (sr != null)
        {
            sr.Sprite = ii;
        }

        SetShown(true);
    }

    public void ShowMoveCount(int moveCount)
    {
        this.moveCount = moveCount;
        if (moveCount == 1)
        {
            ShowII();
        }
        else if (moveCount == 0)
        {
            ShowI();
        }
    }

    /// <summary>Off for one step, then alternately on and off, and on for good after flashTime steps.</summary>
    public void StartFlashing(int flashTime)
    {
        howManyTimesItFlashed = 0;
        howManyTimesItNeedsToFlash = flashTime;
        isFlashing = true;
        SetShown(false);
        flashCounter = FLASH_TIME;
    }

    protected override void Awake()
    {
        sr = Owner.GetBehaviour<SpriteRenderer>();
        if (sr == null)
        {
            Log.Error("Move-count marker without a sprite renderer: " + Owner.Name);
            return;
        }

        sr.Enabled = false;
    }

    protected override void Update()
    {
        if (!isFlashing)
        {
            return;
        }

        flashCounter -= World.Time.DeltaTime;
        if (flashCounter > 0f)
        {
            return;
        }

        howManyTimesItFlashed++;
        if (howManyTimesItFlashed < howManyTimesItNeedsToFlash)
        {
            SetShown(!IsShown);
            flashCounter = FLASH_TIME;
        }
        else
        {
            SetShown(true);
            isFlashing = false;
        }
    }

    private void SetShown(bool shown)
    {
        if (sr != null)
        {
            sr.Enabled = shown;
        }
    }
}
