using System.Text.Json;
using Ironvale.Engine.Diagnostics;
using Ironvale.Services.Runtime;

namespace Ironvale.Services.Purchasing;

/// <summary>
/// The store's own record, "store.json" in the data directory: the non-consumables the player owns, the
/// purchases still awaiting the game's confirmation, and the transaction counter. Written whole after every
/// change; an unreadable file is moved aside (nothing is overwritten) and the store starts empty.
/// </summary>
internal sealed class PurchaseLedger
{
    public const string FileName = "store.json";

    private readonly string? _path;

    public PurchaseLedger(string? path, DateTime now)
    {
        _path = path;
        if (path is null) return;
        var text = DataFiles.ReadOrNull(path);
        if (text is null) return;
        if (!TryRead(text))
        {
            Owned.Clear();
            Pending.Clear();
            LastTransaction = 0;
            var aside = DataFiles.MoveAside(path, now);
            Log.Error($"Store: {FileName} is unreadable; moved it to {Path.GetFileName(aside ?? path)} and started an empty ledger");
        }
    }

    /// <summary>Owned non-consumables, by product id.</summary>
    public HashSet<string> Owned { get; } = new(StringComparer.Ordinal);

    /// <summary>Purchases the game has not confirmed: transaction id → product id.</summary>
    public Dictionary<string, string> Pending { get; } = new(StringComparer.Ordinal);

    /// <summary>The number of the last transaction.</summary>
    public long LastTransaction { get; private set; }

    public string NextTransactionId() => $"ironvale-{++LastTransaction:D6}";

    public void Save()
    {
        if (_path is null) return;
        var doc = new Dictionary<string, object>
        {
            ["owned"] = Owned.Order(StringComparer.Ordinal).ToArray(),
            ["pending"] = Pending.Select(p => new Dictionary<string, string> { ["transaction"] = p.Key, ["product"] = p.Value }).ToArray(),
            ["lastTransaction"] = LastTransaction,
        };
        DataFiles.WriteAtomically(_path, JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true }));
    }

    private bool TryRead(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (root.TryGetProperty("owned", out var owned))
            {
                if (owned.ValueKind != JsonValueKind.Array) return false;
                foreach (var o in owned.EnumerateArray())
                {
                    if (o.ValueKind != JsonValueKind.String) return false;
                    Owned.Add(o.GetString()!);
                }
            }
            if (root.TryGetProperty("pending", out var pending))
            {
                if (pending.ValueKind != JsonValueKind.Array) return false;
                foreach (var p in pending.EnumerateArray())
                {
                    if (p.ValueKind != JsonValueKind.Object
                        || !p.TryGetProperty("transaction", out var t) || t.ValueKind != JsonValueKind.String
                        || !p.TryGetProperty("product", out var id) || id.ValueKind != JsonValueKind.String)
                    {
                        return false;
                    }
                    Pending[t.GetString()!] = id.GetString()!;
                }
            }
            if (root.TryGetProperty("lastTransaction", out var last))
            {
                if (!last.TryGetInt64(out var n) || n < 0) return false;
                LastTransaction = n;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
