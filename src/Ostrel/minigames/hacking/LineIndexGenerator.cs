/*
 * Makes two columns of eight-digit hexadecimal line numbers from one running counter, so the
 * second column has to be made after the first.
 */
using System.Globalization;
using System.Text;

namespace Ostrel.Mini.Hacking;

/// <summary>The memory addresses beside the data columns; the right column carries on from the left one.</summary>
public sealed class LineIndexGenerator(Random random, int lineCount)
{
    private readonly StringBuilder buffer = new();
    public readonly int lineCount = lineCount;
    public int currentIndex;
    public string columnOne = "";
    public string columnTwo = "";

    public void Generate()
    {
        currentIndex = random.Next(12345, 10000000);
        columnOne = MakeColumn();
        columnTwo = MakeColumn();
    }

    public string MakeColumn()
    {
        buffer.Clear();
        for (var i = 0; i < lineCount; i++)
        {
            // Counting comes before writing: a start of 12345 gives 0000303A as the first line,
            // and the right column begins one past the left's last.
            currentIndex++;
            buffer.Append(currentIndex.ToString("X8", CultureInfo.InvariantCulture)).Append('\n');
        }
        return buffer.ToString();
    }
}
