using Vexa.Core;

namespace Vexa.Host;

/// <summary>
/// Reads the data folders copied next to the program (Configs/, Prefabs/, Maps/). A path is looked up
/// like a packaged resource: everything from its first "." on is dropped, so "Configs/AppConfig.json"
/// names the resource "Configs/AppConfig". Paths may not leave the data root.
/// </summary>
public sealed class HostTextFileReader : ITextFileReader
{
    private readonly LoggerBase _logger;
    private readonly string _root;

    /// <param name="logger">Where a missing file is reported; the same logger the shared code is given.</param>
    /// <param name="root">The data root; the program's own folder unless given.</param>
    public HostTextFileReader(LoggerBase logger, string? root = null)
    {
        _logger = logger;
        _root = Path.GetFullPath(root ?? AppContext.BaseDirectory);
    }

    public string ReadFileAtPath(string path) => File.ReadAllText(Resolve(path), System.Text.Encoding.UTF8);

    public byte[] ReadBytesAtPath(string path) => File.ReadAllBytes(Resolve(path));

    /// <summary>The resource name of a path: the text before its first ".".</summary>
    public static string CutPath(string path)
    {
        int dot = path.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? path : path.Substring(0, dot);
    }

    private string Resolve(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string cut = CutPath(path).Replace('\\', '/');
        if (!IsInsideRoot(path.Replace('\\', '/')) || !IsInsideRoot(cut))
        {
            _logger.LogError("Refused to load file at path [" + path + "]: it is not a relative path inside the data folder.");
            throw new ArgumentException("The path [" + path + "] is not a relative path inside the data folder.", nameof(path));
        }

        string? file = FindResource(cut);
        if (file == null)
        {
            _logger.LogError("Tried to load file at path [" + cut + "] but couldnt find it!");
            throw new FileNotFoundException("Tried to load file at path [" + cut + "] but couldnt find it!", cut);
        }

        return file;
    }

    private bool IsInsideRoot(string relative)
    {
        // Wildcards would let the extension search below pick some other file of the folder.
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.StartsWith('/')
            || relative.IndexOfAny(new[] { ':', '*', '?', '\0' }) >= 0)
        {
            return false;
        }

        foreach (string segment in relative.Split('/'))
        {
            if (segment is ".." or ".")
            {
                return false;
            }
        }

        string full = Path.GetFullPath(Path.Combine(_root, relative));
        string rootWithSeparator = Path.EndsInDirectorySeparator(_root) ? _root : _root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal);
    }

    /// <summary>The file of a resource: the file named exactly so, else the one with that name and any extension.</summary>
    private string? FindResource(string cut)
    {
        string full = Path.GetFullPath(Path.Combine(_root, cut));
        if (File.Exists(full))
        {
            return full;
        }

        string? folder = Path.GetDirectoryName(full);
        string name = Path.GetFileName(full);
        if (folder == null || name.Length == 0 || !Directory.Exists(folder))
        {
            return null;
        }

        return Directory.EnumerateFiles(folder, name + ".*")
            .Where(f => string.Equals(CutPath(Path.GetFileName(f)), name, StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal)
            .FirstOrDefault();
    }
}
