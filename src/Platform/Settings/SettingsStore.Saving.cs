using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Grenwick.Platform.Settings;

// Writing the file: the atomic save, what a failure tells, the folder lock and restoring a backup.
public sealed partial class SettingsStore
{
    private void TakeFolderLock()
    {
        if (_lock != null || InUseElsewhere) return;
        switch (SaveFolderLock.Acquire(FilePath!, out _lock, out var error))
        {
            case SaveFolderLock.Result.InUse:
                InUseElsewhere = true;
                ReportSaveError("Another copy of the game is using this save folder, so this copy does not save.");
                break;
            case SaveFolderLock.Result.Failed:
                // Saving itself will say what is wrong with the folder; the lock is only a guard.
                _log.Error($"The save folder of '{FilePath}' could not be locked ({error}).");
                break;
        }
    }

    /// <summary>Lets other copies of the game use the folder again.</summary>
    public void Dispose()
    {
        _lock?.Release();
        _lock = null;
    }

    /// <summary>Writes the file now if anything changed since the last write.</summary>
    public bool Save() => Save(null);

    private bool Save(DateTimeOffset? now)
    {
        if (!_dirty) return true;
        ResolveAll();
        if (FilePath == null) { _dirty = false; return true; }
        if (BlockedPath || InUseElsewhere) return false;
        var temp = _tempPath ??= FilePath + ".tmp";
        try
        {
            // The text is made in a kept buffer by a kept writer: a flush comes twice a second in
            // busy play and should not rebuild a stream, a writer and their buffers each time.
            var buffer = _buffer ??= new ArrayBufferWriter<byte>(16 * 1024);
            buffer.ResetWrittenCount();
            var writer = _writer ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = FileOptions.WriteIndented });
            writer.Reset(buffer);
            try
            {
                _values.WriteTo(writer);
                writer.Flush();
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
            {
                // A value no writer can spell (it came in through an object or a key): the
                // text is repaired and written once more rather than never again.
                _log.Error($"Settings held text that cannot be written ({ex.Message}); it is replaced and saved again.");
                _values = RepairTree(_values);
                buffer.ResetWrittenCount();
                writer.Reset(buffer);
                _values.WriteTo(writer);
                writer.Flush();
            }
            SaveFiles.WriteAtomically(temp, FilePath, buffer.WrittenSpan, _nativeFolder);
            _dirty = false;
            if (SaveError != null)
            {
                _log.Warning($"Settings are saved to '{FilePath}' again.");
                SaveError = null;
                SaveStatusVersion++;
            }
            if (KeepBackups && Backups != null && now != null && Backups.IsDue(now.Value))
                Backups.Write(buffer.WrittenSpan, now.Value);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            ReportSaveError(SaveFailureText.Of(ex), ex.Message);
            // Leave no half-written temporary file beside the good one.
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>The reason a save failed, said once per change of reason (the paced flush retries twice a second).</summary>
    private void ReportSaveError(string reason, string? detail = null)
    {
        if (string.Equals(reason, SaveError, StringComparison.Ordinal)) return;
        SaveError = reason;
        SaveStatusVersion++;
        _log.Error($"Settings could not be saved to '{FilePath}': {detail ?? reason}");
    }

    /// <summary>
    /// Puts the values of a backup in place of the current ones and saves them at once. False
    /// (with the reason) when the backup cannot be read or this copy cannot save.
    /// </summary>
    public bool RestoreBackup(SettingsBackup backup, out string? error)
    {
        error = null;
        if (Backups == null) { error = "this store keeps no file"; return false; }
        if (InUseElsewhere || BlockedPath) { error = SaveError ?? "this copy of the game does not save"; return false; }
        var values = Backups.TryRead(backup, out error);
        if (values == null) return false;
        _values = values;
        _deferred.Clear();
        _reported.Clear();
        _dirty = true;
        BackupPath = null;
        if (Save()) return true;
        error = SaveError;
        return false;
    }

    private static JsonObject RepairTree(JsonObject source)
    {
        var copy = new JsonObject();
        foreach (var (key, node) in source) copy[JsonTextRepair.RepairText(key)] = RepairNode(node);
        return copy;
    }

    private static JsonNode? RepairNode(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return null;
            case JsonObject obj:
                return RepairTree(obj);
            case JsonArray array:
                var list = new JsonArray();
                foreach (var item in array) list.Add(RepairNode(item));
                return list;
            default:
                var value = (JsonValue)node;
                if (value.GetValueKind() != JsonValueKind.String) return JsonNode.Parse(value.ToJsonString());
                string text;
                try { text = value.GetValue<string>(); }
                catch (InvalidOperationException) { text = "\uFFFD"; }
                return JsonValue.Create(JsonTextRepair.RepairText(text));
        }
    }
}
