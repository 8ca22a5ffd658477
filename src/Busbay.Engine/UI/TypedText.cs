/*
 * Polls key-down state and appends one character per matching key to a shared buffer, emptied at
 * the start of each read. Characters come out in the order of the checks, not of the presses, so B
 * and A going down in one frame give "ab". Backspace, enter and escape are returned as flags and
 * add nothing to the text.
 */
using System.Text;
using Busbay.Engine.Input;
using InputState = Busbay.Engine.Input.Input;

namespace Busbay.Engine.UI;

/// <summary>Turns this frame's key presses into typed characters for text fields (letters, digits, common punctuation).</summary>
internal static class TypedText
{
    private static readonly StringBuilder Buffer = new();

    /// <summary>The characters typed this frame, and whether backspace, enter or escape went down.</summary>
    public static (string Text, bool Backspace, bool Enter, bool Escape) Read()
    {
        Buffer.Clear();
        var shift = InputState.GetKey(Key.LeftShift) || InputState.GetKey(Key.RightShift);
        if (InputState.AnyKeyDown)
        {
            // The offset from Key.A picks the letter, so the enum must keep A to Z contiguous and
            // in order: C with shift gives 'A' + 2 = 'C'.
            for (var k = Key.A; k <= Key.Z; k++)
                if (InputState.GetKeyDown(k)) Buffer.Append((char)((shift ? 'A' : 'a') + (k - Key.A)));
            // Shift is not consulted for digits.
            for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
                if (InputState.GetKeyDown(k)) Buffer.Append((char)('0' + (k - Key.Alpha0)));
            for (var k = Key.Keypad0; k <= Key.Keypad9; k++)
                if (InputState.GetKeyDown(k)) Buffer.Append((char)('0' + (k - Key.Keypad0)));
            if (InputState.GetKeyDown(Key.Space)) Buffer.Append(' ');
            if (InputState.GetKeyDown(Key.Period) || InputState.GetKeyDown(Key.KeypadPeriod)) Buffer.Append('.');
            if (InputState.GetKeyDown(Key.Comma)) Buffer.Append(',');
            if (InputState.GetKeyDown(Key.Minus) || InputState.GetKeyDown(Key.KeypadMinus)) Buffer.Append(shift ? '_' : '-');
            if (InputState.GetKeyDown(Key.Slash)) Buffer.Append('/');
        }
        return (Buffer.ToString(), InputState.GetKeyDown(Key.Backspace),
            InputState.GetKeyDown(Key.Enter) || InputState.GetKeyDown(Key.KeypadEnter), InputState.GetKeyDown(Key.Escape));
    }
}
