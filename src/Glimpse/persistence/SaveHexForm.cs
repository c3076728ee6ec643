using System.Text;

namespace Glimpse.Persistence;

/// <summary>The save file's compact form: the UTF-8 bytes of the JSON text as upper-case hex digits.</summary>
public static class SaveHexForm
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encode(string json) => Convert.ToHexString(StrictUtf8.GetBytes(json));

    /// <summary>Either letter case is read; odd length, a non-hex pair or bytes that are not UTF-8 fail.</summary>
    public static bool TryDecode(string raw, out string json)
    {
        json = "";
        var text = raw.Trim();
        if (text.Length % 2 != 0) return false;
        try
        {
            json = StrictUtf8.GetString(Convert.FromHexString(text));
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }
}
