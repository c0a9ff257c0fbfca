/*
 * Keeps an editable string and a caret index, and pushes the string to a text component and a
 * placeholder. Text changes by two paths: assigning Content filters the whole value, while
 * OnUpdate applies each frame's typed characters and editing keys at the caret. Both check
 * characters with Accepts, then call ShowText before raising the change event, so callbacks find
 * the display up to date. The caret must stay within 0 and the text length, since insertions and
 * removals index by it.
 */
namespace RingTally.Engine;

/// <summary>
/// A one-line text entry. While it is the selected object it takes typed characters,
/// Backspace, Delete, Left/Right/Home/End for the caret, and Enter (which ends the edit and
/// raises <see cref="OnSubmit"/>). Its text shows in <see cref="TextComponent"/>, the
/// placeholder while empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    string text = "";
    int caret;
    double focusTime;
    UiEvent<string> onValueChanged = new();
    UiEvent<string> onEndEdit = new();
    UiEvent<string> onSubmitText = new();

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public InputContentType ContentType { get; set; }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public UiEvent<string> OnValueChanged => onValueChanged;
    public UiEvent<string> OnEndEdit => onEndEdit;
    public UiEvent<string> OnSubmit => onSubmitText;

    public string Content
    {
        get => text;
        set
        {
            // Null counts as empty. The comparison uses the filtered value, so assigning something
            // that filters down to the current text raises no event.
            var filtered = Filter(value ?? "");
            if (filtered == text)
                return;
            text = filtered;
            // A shorter text could leave the caret past its end: with the caret at 5, assigning
            // "abc" moves it to 3.
            caret = Math.Min(caret, text.Length);
            ShowText();
            onValueChanged.Invoke(text);
        }
    }

    public bool IsFocused => IsSelected && IsInteractable;

    public int CaretPosition => caret;

    /// <summary>Whether the blinking caret is drawn this frame.</summary>
    public bool CaretVisible => IsFocused && ((Scene?.Clock.RealTime ?? 0) - focusTime) % 1.06 < 0.53;

    public override void OnSelect()
    {
        base.OnSelect();
        caret = text.Length;
        // Restarts the blink cycle, so the caret shows for the first 0.53 seconds of focus.
        focusTime = Scene?.Clock.RealTime ?? 0;
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        onEndEdit.Invoke(text);
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable && !IsSelected)
            Select();
    }

    void ISubmitHandler.OnSubmit() { } // Enter is read in the frame update while focused

    protected override void OnCreate() => ShowText();

    protected override void OnUpdate()
    {
        if (!IsFocused)
            return;
        var input = Input;
        bool changed = false;
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++) // indexed: a foreach over the interface would allocate each frame
            changed |= Insert(typed[i]);
        if (input.IsKeyPressed(Key.Backspace) && caret > 0)
        {
            // The caret steps back first, then the character there goes: "abc" with the caret at 2
            // becomes "ac" with the caret at 1.
            text = text.Remove(--caret, 1);
            changed = true;
        }
        if (input.IsKeyPressed(Key.Delete) && caret < text.Length)
        {
            text = text.Remove(caret, 1);
            changed = true;
        }
        if (input.IsKeyPressed(Key.Left))
            caret = Math.Max(0, caret - 1);
        if (input.IsKeyPressed(Key.Right))
            caret = Math.Min(text.Length, caret + 1);
        if (input.IsKeyPressed(Key.Home))
            caret = 0;
        if (input.IsKeyPressed(Key.End))
            caret = text.Length;
        // One event covers the whole frame, however many characters came in. It is raised even if
        // a typed character was erased again in the same frame.
        if (changed)
        {
            ShowText();
            onValueChanged.Invoke(text);
        }
        if (input.IsKeyPressed(Key.Enter))
        {
            // Runs after the frame's edits, so callbacks get the final text, and before the
            // selection is cleared.
            onSubmitText.Invoke(text);
            Scene?.Ui.SetSelected(null);
        }
    }

    bool Insert(char c)
    {
        if (char.IsControl(c) || (CharacterLimit > 0 && text.Length >= CharacterLimit) || !Accepts(c, caret))
            return false;
        text = text.Insert(caret++, c.ToString());
        return true;
    }

    /// <summary>
    /// Checks c for position at against within, or against the current text when that is null.
    /// </summary>
    bool Accepts(char c, int at, string? within = null)
    {
        var s = within ?? text;
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !s.Contains('-')),
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !s.Contains('-')) || (c == '.' && !s.Contains('.')),
            InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            _ => true,
        };
    }

    string Filter(string value)
    {
        var sb = new System.Text.StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit)
                break;
            // The rules see only what has been kept so far: as a decimal number, "a-1.2.3" becomes
            // "-1.23".
            if (!char.IsControl(c) && Accepts(c, sb.Length, sb.ToString()))
                sb.Append(c);
        }
        return sb.ToString();
    }

    void ShowText()
    {
        if (TextComponent != null)
            TextComponent.Content = text;
        if (Placeholder != null)
            Placeholder.Fade = text.Length == 0 ? 1f : 0f;
    }

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        // Gives the copy callback lists of its own, apart from the original's.
        onValueChanged = onValueChanged.Copy();
        onEndEdit = onEndEdit.Copy();
        onSubmitText = onSubmitText.Copy();
    }
}
