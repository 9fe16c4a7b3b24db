using System.Text.Json;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Runtime;

namespace Ironvale.Services.Purchasing;

/// <summary>
/// The store's own record, "store.json" in the data directory: the non-consumables the player owns, the
/// purchases still awaiting the game's confirmation, and the transaction counter. Written whole after every
/// change. Read entry by entry: a bad entry is left out (the original copied aside) and never costs an owned
/// purchase; a file that is not JSON at all is moved aside (nothing is overwritten) and the store starts empty.
/// </summary>
internal sealed class PurchaseLedger
{
    public const string FileName = "store.json";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly string? _path;

    public PurchaseLedger(string? path, DateTime now)
    {
        _path = path;
        if (path is null) return;
        var text = DataFiles.ReadOrNull(path, now);
        if (text is null) return;
        var problems = new List<string>();
        if (!TryRead(text, problems))
        {
            Owned.Clear();
            Pending.Clear();
            LastTransaction = 0;
            var aside = DataFiles.MoveAside(path, now);
            Log.Error($"Store: {FileName} is unreadable; moved it to {Path.GetFileName(aside ?? path)} and started an empty ledger");
            return;
        }
        if (problems.Count == 0) return;
        // What could be read is kept and written back clean; the original stays beside it for a look.
        var copy = DataFiles.CopyAside(path, now);
        Log.Warn($"Store: {FileName} had {problems.Count} unreadable entries, left out: {string.Join("; ", problems)}; "
            + $"{Owned.Count} owned purchases kept{(copy is null ? "" : $"; the original is kept as {Path.GetFileName(copy)}")}");
        Save();
    }

    /// <summary>Owned non-consumables, by product id.</summary>
    public HashSet<string> Owned { get; } = new(StringComparer.Ordinal);

    /// <summary>Purchases the game has not confirmed: transaction id → product id.</summary>
    public Dictionary<string, string> Pending { get; } = new(StringComparer.Ordinal);

    /// <summary>The number of the last transaction.</summary>
    public long LastTransaction { get; private set; }

    private const string TransactionPrefix = "ironvale-";

    public string NextTransactionId() => $"{TransactionPrefix}{++LastTransaction:D6}";

    public void Save()
    {
        if (_path is null) return;
        var doc = new Dictionary<string, object>
        {
            ["owned"] = Owned.Order(StringComparer.Ordinal).ToArray(),
            ["pending"] = Pending.Select(p => new Dictionary<string, string> { ["transaction"] = p.Key, ["product"] = p.Value }).ToArray(),
            ["lastTransaction"] = LastTransaction,
        };
        DataFiles.WriteAtomically(_path, JsonSerializer.Serialize(doc, Indented));
    }

    /// <summary>
    /// Reads the file entry by entry: a bad entry is left out and named, the rest kept. False only when the
    /// text is not a JSON object at all.
    /// </summary>
    private bool TryRead(string text, List<string> problems)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (root.TryGetProperty("owned", out var owned))
            {
                if (owned.ValueKind != JsonValueKind.Array) problems.Add("\"owned\" is not a list");
                else
                {
                    int i = 0;
                    foreach (var o in owned.EnumerateArray())
                    {
                        if (o.ValueKind == JsonValueKind.String && o.GetString() is { Length: > 0 } id) Owned.Add(id);
                        else problems.Add($"owned entry {i} is not a product id");
                        i++;
                    }
                }
            }
            if (root.TryGetProperty("pending", out var pending))
            {
                if (pending.ValueKind != JsonValueKind.Array) problems.Add("\"pending\" is not a list");
                else
                {
                    int i = 0;
                    foreach (var p in pending.EnumerateArray())
                    {
                        if (p.ValueKind == JsonValueKind.Object
                            && p.TryGetProperty("transaction", out var t) && t.ValueKind == JsonValueKind.String
                            && p.TryGetProperty("product", out var id) && id.ValueKind == JsonValueKind.String)
                        {
                            Pending[t.GetString()!] = id.GetString()!;
                        }
                        else problems.Add($"pending entry {i} lacks a transaction or a product");
                        i++;
                    }
                }
            }
            if (root.TryGetProperty("lastTransaction", out var last))
            {
                if (last.ValueKind == JsonValueKind.Number && last.TryGetInt64(out var n) && n >= 0) LastTransaction = n;
                else problems.Add("\"lastTransaction\" is not a count");
            }
            // A lost counter must not hand out a transaction id still waiting in the list.
            foreach (var t in Pending.Keys)
            {
                if (t.StartsWith(TransactionPrefix, StringComparison.Ordinal)
                    && long.TryParse(t.AsSpan(TransactionPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var k))
                {
                    LastTransaction = Math.Max(LastTransaction, k);
                }
            }
            return true;
        }
    }
}
