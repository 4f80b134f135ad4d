namespace Vexa.Core;

/// <summary>Reads the data files shipped with the program, by relative path such as "Configs/AppConfig.json".</summary>
public interface ITextFileReader
{
    /// <summary>The whole text of the file; fails with an exception when it does not exist.</summary>
    string ReadFileAtPath(string path);

    /// <summary>The raw bytes of the file; fails with an exception when it does not exist.</summary>
    byte[] ReadBytesAtPath(string path);
}
