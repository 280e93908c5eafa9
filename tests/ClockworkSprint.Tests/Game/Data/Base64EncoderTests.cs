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
        Assert.Throws<FormatException>(() => Base64Encoder.Decode("eyJhIjoxfQ="));
    }

    [Fact]
    public void InvalidUtf8DecodesToTheReplacementCharacter() =>
        Assert.Equal("\uFFFD", Base64Encoder.Decode("/w=="));
}
