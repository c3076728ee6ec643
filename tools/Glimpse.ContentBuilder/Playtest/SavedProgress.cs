using System.Text;
using Glimpse.Core;
using Glimpse.Engine.Content;
using Glimpse.Persistence;

namespace Glimpse.ContentBuilder.Playtest;

/// <summary>The save file as it is on disk, read without touching it: in its hex form or as plain JSON.</summary>
internal static class SavedProgress
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>The record in the file, or the reason it cannot be read.</summary>
    public static (DataToSave? Record, string? Problem) Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, SaveManager.FileName);
        if (!File.Exists(path)) return (null, $"there is no {SaveManager.FileName}");
        try
        {
            var text = StrictUtf8.GetString(File.ReadAllBytes(path)).TrimStart('\uFEFF');
            var json = SaveHexForm.TryDecode(text, out var decoded) ? decoded : text;
            var record = GameJson.Deserialize<DataToSave>(json);
            record.levelsInfo ??= [];
            return (record, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException || MalformedText.Is(ex))
        {
            return (null, $"{SaveManager.FileName} cannot be read: {ex.Message}");
        }
    }

    public static LevelInfo? Entry(DataToSave record, string? folder) =>
        record.levelsInfo?.Where(e => e.directoryName == folder).Select(e => (LevelInfo?)e).FirstOrDefault();
}
