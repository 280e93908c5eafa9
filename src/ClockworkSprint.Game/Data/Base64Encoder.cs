using System.Text;

namespace ClockworkSprint.Game.Data;

/// <summary>Base64 (standard alphabet, "=" padding, no line breaks) of UTF-8 text.</summary>
public static class Base64Encoder
{
    // No byte-order mark; invalid bytes decode to the replacement character instead of failing.
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public static string Encode(string plainText) => Convert.ToBase64String(Utf8.GetBytes(plainText));

    /// <summary>
    /// The UTF-8 text a Base64 string stands for. Blanks, tabs and line breaks are ignored;
    /// any other character outside the alphabet, or wrong padding, fails with a <see cref="FormatException"/>.
    /// </summary>
    public static string Decode(string base64EncodedData) => Utf8.GetString(Convert.FromBase64String(base64EncodedData));
}
