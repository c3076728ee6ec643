namespace Glimpse.Core;

/// <summary>
/// Records that mend themselves around the JSON serializer: old field names carried over after
/// reading, derived values settled before writing. <see cref="GameJson"/> calls both for every record.
/// </summary>
public interface ISerializationHooks
{
    void OnBeforeSerialize();
    void OnAfterDeserialize();
}
