using Glimpse.Engine.Diagnostics;
using Glimpse.Persistence;
using Glimpse.Platform;
using Glimpse.Texts;
using Glimpse.UI;

namespace Glimpse.Core;

/// <summary>
/// Cloud saves, when the build has a provider (on the desktop a folder the player names): every
/// save goes there too, and a copy there with other progress is offered with the saved-progress
/// popup, never merged without asking. Whichever record the player does not choose is kept aside
/// (the local one in the data folder, the cloud one in the cloud folder), so no progress is lost.
/// A cloud that cannot be reached costs nothing locally: the reason shows in the settings popup.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Where the local save goes before an offered record replaces it.</summary>
    public const string BeforeCloudName = SaveManager.FileName + ".before-cloud";

    private CloudSaveState? _cloud;

    /// <summary>Whether the build keeps a copy of the save elsewhere (the cloud entry points show only then).</summary>
    public bool HasCloudSaves => Services.CloudSaves != null;

    /// <summary>The last news from the cloud save, for the settings popup; null before any.</summary>
    public CloudSaveStatus? CloudStatus => _cloud?.Status;

    /// <summary>True when <see cref="CloudStatus"/> reports a problem.</summary>
    public bool CloudStatusIsProblem => _cloud?.Status?.IsProblem ?? false;

    /// <summary>Whether the cloud copy has been compared with ours since this start-up.</summary>
    public bool CloudChecked => _cloud?.Checked ?? true;

    private void AttachCloudSaves(SaveManager save)
    {
        if (Services.CloudSaves is not { } cloud)
        {
            _cloud = null;
            return;
        }
        var state = new CloudSaveState(cloud);
        _cloud = state;
        // Until the start-up comparison is done (or while the player chooses), the cloud copy is left as it is.
        save.Saved += json =>
        {
            if (state.Checked && !state.OfferPending) state.TryWrite(json);
        };
    }

    /// <summary>
    /// Compares the cloud copy with the local save: none there yet, or the same, and ours is
    /// written there; other progress is offered to the player; an unreadable copy is kept aside in
    /// the cloud folder and replaced by ours.
    /// </summary>
    public void SyncCloudSave()
    {
        if (_cloud is not { } state || SaveManager is not { } save) return;
        state.Checked = true;
        string? text;
        try
        {
            text = state.Cloud.Read();
        }
        catch (CloudSaveException ex)
        {
            state.Report(LocalizationItemType.cloud_unreachable, ex.Message, problem: true);
            return;
        }
        if (text == null)
        {
            state.TryWrite(save.ToJson());
            return;
        }
        if (!TryReadRecord(text, out var theirs, out var json))
        {
            try
            {
                var aside = state.Cloud.KeepAside(text, "unreadable");
                state.TryWrite(save.ToJson());
                state.Report(LocalizationItemType.cloud_copy_damaged,
                    $"The cloud save could not be read; it was kept as {aside} and this progress was saved there.", problem: true);
            }
            catch (CloudSaveException ex)
            {
                state.Report(LocalizationItemType.cloud_unreachable, ex.Message, problem: true);
            }
            return;
        }
        if (save.Data.Equals(theirs))
        {
            state.Report(LocalizationItemType.cloud_up_to_date, $"Up to date with {state.Cloud.Name}.", problem: false);
            return;
        }
        state.OfferPending = true;
        state.OfferedText = text;
        CheckIsPopupNeeded(json);
    }

    /// <summary>The player takes the offered record: the local save is kept aside in the data folder first.</summary>
    public void TakeSavedProgress()
    {
        if (SaveManager is { } save)
        {
            var aside = BeforeCloudName;
            for (var n = 2; DataFiles.Exists(aside); n++) aside = $"{BeforeCloudName}-{n}";
            try
            {
                DataFiles.WriteText(aside, save.ToJson());
                Log.Info($"The local progress was kept as {DataFiles.FullPath(aside)} before the saved progress replaced it.");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The local progress could not be kept aside ({ex.Message}); the saved progress is not taken.");
                _cloud?.Report(LocalizationItemType.cloud_copy_not_taken,
                    $"This progress could not be kept aside ({ex.Message}), so the cloud save was not taken.", problem: true);
                popup?.Close();
                return;
            }
        }
        if (_cloud != null) _cloud.OfferPending = false;
        SaveFromGP();
    }

    /// <summary>The player keeps the local save: the offered cloud record is kept aside in the cloud folder, ours goes there.</summary>
    public void KeepLocalProgress()
    {
        if (_cloud is { OfferPending: true } state && SaveManager is { } save)
        {
            try
            {
                var aside = state.Cloud.KeepAside(state.OfferedText ?? "", "not-chosen");
                state.OfferPending = false;
                state.TryWrite(save.ToJson());
                Log.Info($"The cloud progress that was not chosen was kept as {aside}.");
            }
            catch (CloudSaveException ex)
            {
                // Not written over: the cloud copy stays where it is, to be offered again next time.
                state.OfferPending = false;
                state.Checked = false;
                state.Report(LocalizationItemType.cloud_unreachable, ex.Message, problem: true);
            }
        }
        popup?.Close();
    }

    private static bool TryReadRecord(string text, out DataToSave record, out string json)
    {
        json = SaveHexForm.TryDecode(text.Trim(), out var decoded) ? decoded : text;
        try
        {
            record = GameJson.Deserialize<DataToSave>(json);
            return true;
        }
        catch (Exception ex) when (Engine.Content.MalformedText.Is(ex))
        {
            record = default;
            return false;
        }
    }

    private sealed class CloudSaveState(ICloudSaves cloud)
    {
        public ICloudSaves Cloud { get; } = cloud;
        public bool Checked { get; set; }
        public bool OfferPending { get; set; }
        public string? OfferedText { get; set; }
        public CloudSaveStatus? Status { get; private set; }

        // The player reads a sentence in their language; the log keeps the paths and the system's words.
        public void Report(LocalizationItemType message, string detail, bool problem)
        {
            Status = new CloudSaveStatus(message, Cloud.Folder, detail, problem);
            if (problem) Log.Warning("Cloud save: " + detail);
        }

        public void TryWrite(string json)
        {
            try
            {
                Cloud.Write(json);
                Report(LocalizationItemType.cloud_saved, $"Saved to {Cloud.Name}.", problem: false);
            }
            catch (CloudSaveException ex)
            {
                Report(LocalizationItemType.cloud_unreachable, ex.Message + " The progress is kept in this computer's save.", problem: true);
            }
        }
    }
}
