using System.Security.Cryptography;
using System.Text;

namespace Cubewarden.Tutorial;

/// <summary>
/// The prompt in front of the developer console: the typed password is compared with the expected
/// one, exactly; a match runs the confirm action and closes the prompt. An empty expected password
/// matches nothing. Neither the expected nor the typed text is ever logged.
/// </summary>
public sealed class PasswordConfirmTip : Component
{
    public const string TipRequired = "Password is required.";
    public const string TipWrong = "Password is wrong.";

    string password = "";
    Action? confirmEvent;

    public Button? confirmButton;
    public Button? cancelButton;
    public TextLabel? tipText;
    public InputField? inputText;

    readonly Action confirm, cancel;

    public PasswordConfirmTip()
    {
        confirm = ClickedConfirmButton;
        cancel = CloseTip;
    }

    /// <summary>Arms the prompt with the expected password and what to run on a match, and shows it.</summary>
    public void Initializ(string password, Action callbackIfSecsess)
    {
        this.password = password ?? "";
        confirmEvent = callbackIfSecsess;
        GameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        confirmButton?.Clicked.AddListener(confirm);
        cancelButton?.Clicked.AddListener(cancel);
    }

    protected override void OnDisable()
    {
        confirmButton?.Clicked.RemoveListener(confirm);
        cancelButton?.Clicked.RemoveListener(cancel);
    }

    public void ClickedConfirmButton()
    {
        var typed = inputText?.Text ?? "";
        if (typed.Length == 0)
        {
            SetTip(TipRequired);
            return;
        }
        if (password.Length > 0 && Matches(typed, password))
        {
            var run = confirmEvent;
            try { run?.Invoke(); }
            finally { CloseTip(); }
            return;
        }
        SetTip(TipWrong);
    }

    // Compared in fixed time, so the answer's timing tells nothing about the expected text.
    static bool Matches(string typed, string expected) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(typed), Encoding.UTF8.GetBytes(expected));

    /// <summary>Disarms and hides the prompt; the typed text is cleared, so a later prompt cannot be confirmed with it.</summary>
    public void CloseTip()
    {
        password = "";
        confirmEvent = null;
        SetTip("");
        if (inputText is not null) inputText.Text = "";
        GameObject.SetActive(false);
    }

    void SetTip(string text)
    {
        if (tipText is not null) tipText.Text = text;
    }
}
