/*
 * Pins how Base64Encoder turns text into padded Base64 of its UTF-8 bytes and back. Decoding has
 * two ways to fail, broken Base64 and sound Base64 whose bytes are not UTF-8, and both must
 * surface as FormatException, so a caller can handle damaged input in one place.
 */
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Tests.Game.Data;

public class Base64EncoderTests
{
    [Theory]
    [InlineData("{\"a\":1}", "eyJhIjoxfQ==")]
    [InlineData("é", "w6k=")]
    [InlineData("", "")]
    public void EncodesUtf8WithPaddingAndDecodesBack(string text, string base64)
    {
        Assert.Equal(base64, Base64Encoder.Encode(text));
        Assert.Equal(text, Base64Encoder.Decode(base64));
    }

    [Fact]
    public void DecodingIgnoresBlanksButRejectsOtherCharactersAndBadPadding()
    {
        Assert.Equal("{\"a\":1}", Base64Encoder.Decode(" eyJh\tIjox\r\nfQ== "));
        Assert.Throws<FormatException>(() => Base64Encoder.Decode("eyJh*Ijox"));
        // Ten data characters need two padding signs to fill the last group of four; with one, the
        // length is 11.
        Assert.Throws<FormatException>(() => Base64Encoder.Decode("eyJhIjoxfQ="));
    }

    // A lone byte 0xFF, an overlong slash, a stray continuation byte, a cut-off euro sign, an encoded surrogate.
    [Theory]
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { (byte)'{', 0xC0, 0xAF, (byte)'}' })]
    [InlineData(new byte[] { (byte)'"', 0x80, (byte)'"' })]
    [InlineData(new byte[] { 0xE2, 0x82 })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    public void InvalidUtf8FailsInsteadOfBecomingAReplacementCharacter(byte[] bytes) =>
        Assert.Throws<FormatException>(() => Base64Encoder.Decode(Convert.ToBase64String(bytes)));
}
