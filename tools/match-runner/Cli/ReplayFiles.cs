using System.Globalization;
using Vexa.Gameplay.Deterministic;
using Vexa.Match;

namespace Pawnfield.MatchRunner.Cli;

/// <summary>Where a recorded match lives on disk: the replay, its per-turn hashes beside it, and a desync report.</summary>
public static class ReplayFiles
{
    public const string ReplaySuffix = ".replay.gz";
    public const string HashesSuffix = ".hashes.gz";
    public const string ReportSuffix = ".desync.txt";

    public static string ReplayPath(string folder, int seed) =>
        Path.Combine(folder, "match-" + seed.ToString(CultureInfo.InvariantCulture) + ReplaySuffix);

    public static string HashesPathFor(string replayPath) => Stem(replayPath) + HashesSuffix;

    public static string ReportPathFor(string replayPath) => Stem(replayPath) + ReportSuffix;

    /// <summary>Writes the replay and, beside it, the trace; returns the replay's path.</summary>
    public static string Write(string folder, int seed, ReplayData replay, HashTrace trace)
    {
        Directory.CreateDirectory(folder);
        string path = ReplayPath(folder, seed);
        File.WriteAllBytes(path, replay.Compress());
        using FileStream hashes = File.Create(HashesPathFor(path));
        trace.Write(hashes);
        return path;
    }

    public static bool TryReadReplay(string path, out ReplayData replay, out string error)
    {
        replay = null!;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = "The replay [" + path + "] cannot be read: " + ex.Message;
            return false;
        }

        if (!ReplayData.TryDecompress(bytes, out replay, out error))
        {
            // A file that starts as gzip data but does not read back was written whole once and broken since.
            error = IsGzip(bytes) ? "The replay [" + path + "] is damaged: " + Reason(error) : "[" + path + "]: " + error;
            return false;
        }

        return true;
    }

    /// <summary>The trace recorded beside a replay: false without an error when there is none, false with one when it is broken.</summary>
    public static bool TryReadHashes(string replayPath, out HashTrace trace, out string? error)
    {
        trace = null!;
        error = null;
        string path = HashesPathFor(replayPath);
        if (!File.Exists(path)) return false;

        try
        {
            using FileStream stream = File.OpenRead(path);
            if (HashTrace.TryRead(stream, out trace, out string reason)) return true;
            error = "The hashes [" + path + "] are damaged: " + reason;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = "The hashes [" + path + "] cannot be read: " + ex.Message;
        }

        return false;
    }

    /// <summary>Writes a desync report to <paramref name="path"/>, making its folder when needed; false with the reason when it cannot.</summary>
    public static bool TryWriteReport(string path, Divergence divergence, RunRecord reference, RunRecord actual, out string problem)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            using var writer = new StreamWriter(path);
            DesyncReport.Write(writer, divergence, reference, actual);
            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "the report [" + path + "] cannot be written: " + ex.Message;
            return false;
        }
    }

    /// <summary>The reader's reason without its guess at what the file is, which a damaged file makes wrong.</summary>
    private static string Reason(string error)
    {
        foreach (string guess in new[] { "The replay is not gzip data: ", "The replay is not readable: " })
        {
            if (error.StartsWith(guess, StringComparison.Ordinal)) return error[guess.Length..];
        }

        return error;
    }

    private static bool IsGzip(byte[] bytes) => bytes.Length >= 2 && bytes[0] == 0x1F && bytes[1] == 0x8B;

    private static string Stem(string replayPath) =>
        replayPath.EndsWith(ReplaySuffix, StringComparison.Ordinal) ? replayPath[..^ReplaySuffix.Length] : replayPath;
}
