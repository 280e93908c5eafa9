using System.Globalization;
using System.Text;

namespace ClockworkSprint.Desktop.Hosting;

/// <summary>Writes text as a JSON string straight into a buffer, so that a trace line costs no more than the line.</summary>
public static class JsonText
{
    public static void AppendString(StringBuilder b, string text)
    {
        b.Append('"');
        foreach (char c in text)
        {
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (c < ' ' || c is '\u2028' or '\u2029') b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        b.Append('"');
    }
}
