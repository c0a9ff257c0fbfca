/*
 * Scans the text once, gathering characters into a field and fields into a row, while a quoted
 * flag decides whether commas and line breaks split or stay as text.
 */
using System.Text;

namespace RingTally.Engine;

/// <summary>
/// Splits comma-separated text into rows of fields. A field in double quotes may hold commas,
/// line breaks and doubled quotes; blank lines are skipped and a leading byte order mark ignored.
/// </summary>
internal static class CsvReader
{
    public static List<List<string>> Read(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var field = new StringBuilder();
        // rowHasContent tells a blank line from a line holding only "", which yields one empty
        // field; so each returned row has at least one field, and LoadCsv can read row[0].
        bool quoted = false, rowHasContent = false;
        int i = text.StartsWith('\uFEFF') ? 1 : 0;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                // A doubled quote keeps one and skips its partner: "a""b" reads as a"b.
                if (c != '"')
                    field.Append(c);
                else if (i + 1 < text.Length && text[i + 1] == '"')
                    field.Append(text[++i]);
                else
                    quoted = false;
                continue;
            }
            switch (c)
            {
                case '"':
                    // Quotes may also open mid-field: ab"c,d" reads as abc,d.
                    quoted = true;
                    rowHasContent = true;
                    break;
                case ',':
                    row.Add(field.ToString());
                    field.Clear();
                    rowHasContent = true;
                    break;
                case '\r' or '\n':
                    if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
                        i++;
                    EndRow();
                    break;
                default:
                    field.Append(c);
                    rowHasContent = true;
                    break;
            }
        }
        // Stores a last row that has no line break, even with its quote still open.
        EndRow();
        return rows;

        void EndRow()
        {
            if (rowHasContent)
            {
                row.Add(field.ToString());
                rows.Add(row);
                // Needs a new list, since clearing the old one would empty the row just stored.
                row = new List<string>();
            }
            field.Clear();
            rowHasContent = false;
        }
    }
}
