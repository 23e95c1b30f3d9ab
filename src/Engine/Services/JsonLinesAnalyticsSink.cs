using System.Text;

namespace Ridgeback.Engine;

/// <summary>
/// Appends each event as one line to a JSON-lines file. Each line is a single append, so two running
/// games never split each other's lines.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public JsonLinesAnalyticsSink(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when the file cannot be written.</summary>
    public void Send(AnalyticsEvent analyticsEvent)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(analyticsEvent.JsonLine + "\n");
        using var fs = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        fs.Write(bytes, 0, bytes.Length);
    }
}
