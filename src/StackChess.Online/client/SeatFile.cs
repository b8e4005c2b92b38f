using System.Text.Json;

namespace Chess.Online;

/// <summary>
/// Where a client keeps its seat between runs: the server addresses, the game, the secret token and
/// the codes, in <c>$XDG_DATA_HOME/stackchess/online-seat.json</c> by default. The file is written
/// whole beside itself and renamed over, readable by its owner alone, since the token moves for the seat.
/// </summary>
public sealed class SeatFile(string path)
{
    public const string FILE_NAME = "online-seat.json";

    /// <summary>A seat file larger than this is not a seat file.</summary>
    private const int MAX_BYTES = 16 * 1024;

    public string Path { get; } = path;

    /// <summary><c>$XDG_DATA_HOME/stackchess/online-seat.json</c>, or under <c>~/.local/share</c> when that is unset or relative.</summary>
    public static SeatFile Default()
    {
        string? data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !System.IO.Path.IsPathRooted(data))
        {
            data = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return new SeatFile(System.IO.Path.Combine(data, "stackchess", FILE_NAME));
    }

    public void Save(KeptSeat seat)
    {
        string folder = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(folder);
        string temporary = Path + "." + Environment.ProcessId + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(temporary, options))
        {
            JsonSerializer.Serialize(stream, seat);
            stream.Flush(true);
        }

        File.Move(temporary, Path, true);
    }

    /// <summary>The seat kept, or null when there is none or the file is not one (a damaged file is no seat).</summary>
    public KeptSeat? Load()
    {
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists || info.Length > MAX_BYTES)
            {
                return null;
            }

            KeptSeat? seat = JsonSerializer.Deserialize<KeptSeat>(File.ReadAllText(Path));
            return seat != null && seat.Servers.Count > 0 && Secrets.IsWellFormed(seat.Seat.Token, Secrets.TOKEN_LENGTH) ? seat : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    public void Delete() => File.Delete(Path);
}
