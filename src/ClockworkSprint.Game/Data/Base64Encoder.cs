using System.Text;

namespace ClockworkSprint.Game.Data;

/// <summary>Base64 (standard alphabet, "=" padding, no line breaks) of UTF-8 text.</summary>
public static class Base64Encoder
{
    // No byte-order mark. Decoding is strict: a byte that is not UTF-8 fails instead of
    // becoming a replacement character, which could quietly turn a key into one the record
    // does not know and drop that field.
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string Encode(string plainText) => Convert.ToBase64String(Utf8.GetBytes(plainText));

    /// <summary>
    /// The UTF-8 text a Base64 string stands for. Blanks, tabs and line breaks are ignored;
    /// any other character outside the alphabet, wrong padding, or bytes that are not valid
    /// UTF-8 fail with a <see cref="FormatException"/>.
    /// </summary>
    public static string Decode(string base64EncodedData) => Utf8Text.Decode(Convert.FromBase64String(base64EncodedData));
}
