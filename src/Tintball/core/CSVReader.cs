using System.Text;

namespace Tintball.Core;

/// <summary>
/// Splits comma-separated text into lines of cells. Quotes group commas and line feeds into one cell,
/// a doubled quote inside quotes is one quote, and carriage returns are dropped everywhere.
/// </summary>
public static class CSVReader
{
    /// <summary>Called once per line; the list is reused for the next line, so copy what you keep.</summary>
    public delegate void ReadLineDelegate(int line_index, List<string> line);

    public static void LoadFromString(string file_contents, ReadLineDelegate line_reader)
    {
        var cell = new StringBuilder();
        var line = new List<string>();
        int lineIndex = 0;
        bool inQuotes = false;
        int n = file_contents.Length;

        void Deliver()
        {
            line_reader(lineIndex, line);
            lineIndex++;
            line.Clear();
        }

        void EndCell()
        {
            line.Add(cell.ToString());
            cell.Clear();
        }

        for (int i = 0; i < n; i++)
        {
            char c = file_contents[i];
            bool last = i == n - 1;
            if (c == '\r') continue;
            if (inQuotes)
            {
                if (c == '"')
                {
                    if (!last && file_contents[i + 1] == '"')
                    {
                        cell.Append('"');
                        i++;
                        if (i == n - 1) { EndCell(); Deliver(); }
                        continue;
                    }
                    inQuotes = false;
                    if (last) { EndCell(); Deliver(); }
                    continue;
                }
                cell.Append(c);
                if (last) { EndCell(); Deliver(); }
                continue;
            }
            switch (c)
            {
                case ',':
                    EndCell();
                    if (last) Deliver();
                    break;
                case '\n':
                    EndCell();
                    Deliver();
                    break;
                case '"':
                    inQuotes = true;
                    break;
                default:
                    cell.Append(c);
                    if (last) { EndCell(); Deliver(); }
                    break;
            }
        }

        // A text ending in a lone carriage return still has its last line: deliver it rather than drop it.
        if (n > 0 && file_contents[n - 1] == '\r' && (cell.Length > 0 || line.Count > 0))
        {
            if (cell.Length > 0) EndCell();
            Deliver();
        }
    }
}
