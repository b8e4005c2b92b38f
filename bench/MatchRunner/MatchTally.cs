using System.Globalization;

namespace MatchRunner;

/// <summary>The first engine's wins, draws and losses, its score and the Elo difference that score means, with a 95 % interval.</summary>
public sealed class MatchTally
{
    /// <summary>The normal quantile of a two-sided 95 % interval.</summary>
    private const double Z95 = 1.959964;

    public int Wins { get; private set; }

    public int Draws { get; private set; }

    public int Losses { get; private set; }

    public int Games => Wins + Draws + Losses;

    /// <summary>Adds a game: 1 won, 0.5 drawn, 0 lost, for the first engine.</summary>
    public void Add(double score)
    {
        if (score > 0.75)
        {
            Wins++;
        }
        else if (score < 0.25)
        {
            Losses++;
        }
        else
        {
            Draws++;
        }
    }

    public double Score => Games == 0 ? 0.5 : (Wins + (0.5 * Draws)) / Games;

    /// <summary>The Elo difference of a score; a score of 0 or 1 is held a half game inside, so the figure stays finite.</summary>
    public static double Elo(double score, int games)
    {
        double edge = 0.5 / Math.Max(1, games);
        double s = Math.Clamp(score, edge, 1 - edge);
        return -400 * Math.Log10((1 / s) - 1);
    }

    /// <summary>"W-D-L", the score, and the Elo difference with its 95 % interval from the games' spread.</summary>
    public string Line()
    {
        double s = Score;
        double n = Math.Max(1, Games);
        double variance = ((Wins * (1 - s) * (1 - s)) + (Draws * (0.5 - s) * (0.5 - s)) + (Losses * s * s)) / n;
        double margin = Z95 * Math.Sqrt(variance / n);
        return string.Format(CultureInfo.InvariantCulture,
            "{0}-{1}-{2} (W-D-L) in {3} games, score {4:0.0} %, Elo {5:+0;-0;0} (95 %: {6:+0;-0;0} to {7:+0;-0;0})",
            Wins, Draws, Losses, Games, 100 * s, Elo(s, Games), Elo(s - margin, Games), Elo(s + margin, Games));
    }
}
