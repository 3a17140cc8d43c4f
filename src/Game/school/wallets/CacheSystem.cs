namespace Academy.School.Wallets;

/// <summary>Pools that recycle books and money bills for the whole school; pooled nodes are hidden.</summary>
public sealed class CacheSystem : Component
{
    /// <summary>The class-wide instance.</summary>
    public static CacheSystem? System;
    public List<Node> Books = new();
    public List<Node> Moneys = new();

    protected override void OnEnabled() { if (IsNone(System)) System = this; }

    /// <summary>Takes the last pooled book with this tag, shown, or null when there is none.</summary>
    public Node? GetCacheBooks(string tag)
    {
        for (int i = Books.Count - 1; i >= 0; i--)
        {
            var book = Books[i];
            if (book.Tag != tag) continue;
            Books.RemoveAt(i);
            book.SetActive(true);
            return book;
        }
        return null;
    }

    /// <summary>Hides a book and pools it; a book saved twice is listed twice.</summary>
    public void SaveBook(Node book)
    {
        book.SetActive(false);
        Books.Add(book);
    }

    /// <summary>Takes the first pooled bill; the caller checks that the pool is not empty.</summary>
    public Node GetMoney()
    {
        var bill = Moneys[0];
        Moneys.RemoveAt(0);
        return bill;
    }

    /// <summary>Hides a bill, turns it back upright and pools it, once.</summary>
    public void SaveMoney(Node bill)
    {
        if (Moneys.Contains(bill)) return;
        // The pickup's spin and shrink outlast the flight; left running they would shrink the bill again once reused.
        bill.KillTweens();
        bill.SetActive(false);
        bill.LocalRotation = Quaternion.Identity;
        Moneys.Add(bill);
    }
}
