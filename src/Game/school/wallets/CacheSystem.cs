using Academy.School.Students;

namespace Academy.School.Wallets;

/// <summary>Pools that recycle walking characters, books and money bills for the whole school; pooled nodes are hidden.</summary>
public sealed class CacheSystem : Component
{
    /// <summary>Pooled walking characters (the vending machines' customers), hidden at the door.</summary>
    public List<AgentAI> AgentAis = new();
    /// <summary>The class-wide instance.</summary>
    public static CacheSystem? System;
    public List<Node> Books = new();
    /// <summary>Where pooled characters wait: the school's door point.</summary>
    public Vector3 AgentHome;
    /// <summary>Pooled bills, the first pooled first out.</summary>
    public IReadOnlyCollection<Node> Moneys => _moneys;
    // A long-played school pools a thousand bills and more: taking the first and telling whether one is pooled
    // must not walk them all.
    readonly Queue<Node> _moneys = new();
    readonly HashSet<Node> _pooledMoney = new(ReferenceEqualityComparer.Instance);

    protected override void OnEnabled() { if (IsNone(System)) System = this; }

    /// <summary>Takes the first pooled character, or null; one destroyed while pooled is dropped, not handed out.</summary>
    public AgentAI? GetCache()
    {
        while (AgentAis.Count > 0)
        {
            var ai = AgentAis[0];
            AgentAis.RemoveAt(0);
            if (!IsNone(ai)) return ai;
        }
        return null;
    }

    /// <summary>Takes the first pooled character made from <paramref name="kind"/>, or null; destroyed ones are dropped.</summary>
    public AgentAI? GetCache(Template kind)
    {
        for (int i = 0; i < AgentAis.Count; i++)
        {
            var ai = AgentAis[i];
            if (IsNone(ai)) { AgentAis.RemoveAt(i--); continue; }
            if (ai.Origin != kind) continue;
            AgentAis.RemoveAt(i);
            return ai;
        }
        return null;
    }

    /// <summary>
    /// Hides a character at the door and pools it, started over as a new one; a destroyed one cannot come back and is
    /// not pooled, nor is one pooled twice.
    /// </summary>
    public void SaveAgent(AgentAI ai)
    {
        if (IsNone(ai)) { Log.Warn("A walking character that is gone cannot be pooled."); return; }
        if (AgentAis.Contains(ai)) return;
        ai.Node.SetActive(false);
        ai.Node.Position = AgentHome;
        ai.agent?.ResetPath(); // its old way starts where it left, not at the door
        ai.StartOver();
        AgentAis.Add(ai);
    }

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
        var bill = _moneys.Dequeue();
        _pooledMoney.Remove(bill);
        return bill;
    }

    /// <summary>Hides a bill, turns it back upright, gives it back its collider (a collected bill flies without it) and pools it, once.</summary>
    public void SaveMoney(Node bill)
    {
        if (!_pooledMoney.Add(bill)) return;
        // The pickup's spin and shrink outlast the flight; left running they would shrink the bill again once reused.
        bill.KillTweens();
        bill.SetActive(false);
        bill.LocalRotation = Quaternion.Identity;
        if (bill.GetComponent<Collider>() is { } collider) collider.Enabled = true;
        _moneys.Enqueue(bill);
    }
}
