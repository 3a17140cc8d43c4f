namespace Academy.Tests.Engine.Core;

/// <summary>The game's class-level event slots are plain static events; these are the semantics it counts on.</summary>
public class ClassEventTests
{
    static event Action? Slot;
    static readonly List<char> Calls = new();

    // A and B only record; C also adds B; D also removes A.
    static readonly Action A = () => Calls.Add('A');
    static readonly Action B = () => Calls.Add('B');
    static readonly Action C = () => { Calls.Add('C'); Slot += B; };
    static readonly Action D = () => { Calls.Add('D'); Slot -= A; };

    static Action Listener(char name) => name switch { 'A' => A, 'B' => B, 'C' => C, _ => D };

    [Theory]
    [InlineData("!", "")]                        // raising an empty slot does nothing
    [InlineData("+A -A !", "")]
    [InlineData("-A +B !", "B")]                 // removing what was never added does nothing
    [InlineData("+A +B +A -A !", "AB")]          // removes the last occurrence, not the first
    [InlineData("+A +B +A -B !", "AA")]
    [InlineData("+C ! !", "C|CB")]               // added during a raise: called from the next raise on
    [InlineData("+D +A ! !", "DA|D")]            // removed during a raise: still called by that raise
    public void Static_event_slots(string script, string expected)
    {
        Slot = null;
        Calls.Clear();
        var raises = new List<string>();
        foreach (var op in script.Split(' '))
        {
            switch (op[0])
            {
                case '+': Slot += Listener(op[1]); break;
                case '-': Slot -= Listener(op[1]); break;
                default:
                    Calls.Clear();
                    Slot?.Invoke();
                    raises.Add(new string(Calls.ToArray()));
                    break;
            }
        }
        Assert.Equal(expected, string.Join('|', raises));
        Slot = null;
    }
}
