/*
 * Gathers a run code letter by letter in one string and starts the shared run it decodes to.
 * Buttons and keys both go through Type and Delete, which end in Refresh to redraw the slots. Play
 * decodes the string, hides the card and hands the seed and difficulty to the starter.
 */
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Interface;

/// <summary>The card a run code is typed into: the letter buttons, or the keyboard's letters and Backspace.</summary>
public sealed class CodeEntry : Component, IFrameStep
{
    public EndlessStarter? Starter;
    public TextLabel? Shown;
    public TextLabel? Problem;
    private string typed = "";

    public string Typed => typed;

    public void Type(char letter)
    {
        typed = RunCode.Clean(typed + letter);
        Refresh();
    }

    public void Delete()
    {
        if (typed.Length > 0) typed = typed[..^1];
        Refresh();
    }

    public void Close() => SceneObject.SetActive(false);

    public void Play()
    {
        // On a failed decode the card stays open with its letters kept, so they can be corrected;
        // the next edit's Refresh wipes the message.
        if (!RunCode.TryDecode(typed, out int seed, out int difficulty))
        {
            if (Problem != null) Problem.Text = typed.Length < RunCode.Length ? "A CODE HAS NINE LETTERS" : "NO RUN HAS THIS CODE: CHECK EACH LETTER";
            return;
        }
        Close();
        Starter?.Begin(RunKind.Shared, seed, difficulty);
    }

    public void OnFrame()
    {
        var input = Input;
        for (var key = Key.A; key <= Key.Z; key++)
            if (input.KeyWentDown(key)) Type((char)('A' + (key - Key.A)));
        if (input.KeyWentDown(Key.Backspace)) Delete();
    }

    public void Refresh()
    {
        if (Shown != null)
        {
            Span<char> slots = stackalloc char[RunCode.Length + 2];
            for (int i = 0, at = 0; i < RunCode.Length; i++, at++)
            {
                // A dash goes in before the fourth and seventh letters, and each one moves "at"
                // one further ahead of "i": four letters of nine read as XXX-X__-___.
                if (i is 3 or 6) slots[at++] = '-';
                slots[at] = i < typed.Length ? typed[i] : '_';
            }
            Shown.Text = new string(slots);
        }
        if (Problem != null) Problem.Text = "";
    }
}
