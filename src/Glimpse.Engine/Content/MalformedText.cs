using System.Text;
using System.Text.Json;

namespace Glimpse.Engine.Content;

/// <summary>
/// What the JSON library and the text decoders throw for text that is not what it should be.
/// Not only <see cref="JsonException"/>: a lone surrogate escape or bytes that are not UTF-8
/// inside a string come out of <c>GetString</c> as <see cref="InvalidOperationException"/>, a
/// number too large for its field as <see cref="FormatException"/> or <see cref="OverflowException"/>,
/// a type the reader cannot build as <see cref="NotSupportedException"/>. A reader of outside
/// input catches all of them with <c>catch (Exception ex) when (MalformedText.Is(ex))</c> and takes
/// its clean error path; anything else is still a bug and still surfaces.
/// </summary>
public static class MalformedText
{
    public static bool Is(Exception ex) =>
        ex is JsonException or InvalidOperationException or FormatException or OverflowException or NotSupportedException
            or DecoderFallbackException or ArgumentException or InvalidCastException;
}
