using System.Text;
using Engine;
using Engine.UI;
using QuarnFramework;

namespace Ladlewood;

/// <summary>
/// The real-name form at the launcher's gate: the player's name and ID number go to the real-name service; a pass
/// records the service's player identifier and closes the form, which lets the launcher go on. A check that could not
/// be made is said on the form, and the player may confirm again.
/// </summary>
public sealed class IdentityPopup : PopupBase
{
    public const int AccountDigits = 20;
    public const string EmptyFieldsMessage = "姓名和身份证不能为空！";
    public const string TooLongMessage = "姓名或身份证号过长！";

    /// <summary>Longest name and number sent, in characters; the fields stop typing there too.</summary>
    public const int MaxNameLength = 30;
    public const int MaxNumberLength = 18;

    public InputField? inputName;
    public InputField? inputNumber;

    /// <summary>Tells why the last check could not be made; empty otherwise.</summary>
    public Label? txtStatus;

    private string _realName = "";
    private string _identityNumber = "";

    public string RealName => _realName;

    public string IdentityNumber => _identityNumber;

    /// <summary>The toast that refuses these fields before anything is sent, or null when they may be sent.</summary>
    public static string? Refusal(string name, string number)
    {
        if (string.IsNullOrWhiteSpace(name) || string.IsNullOrWhiteSpace(number)) return EmptyFieldsMessage;
        if (Characters(name.Trim()) > MaxNameLength || Characters(number.Trim()) > MaxNumberLength) return TooLongMessage;
        return null;
    }

    /// <summary>What the form says when the check could not be made, in the player's language.</summary>
    public static string FailureText(IdentityCheckFailure failure)
    {
        var words = EngineRuntime.Current.Localization;
        return failure switch
        {
            IdentityCheckFailure.ServiceOff => words.Pick("实名认证服务尚未设置，暂时无法认证。", "The real-name service is not set up, so the check cannot be made."),
            IdentityCheckFailure.TimedOut => words.Pick("实名认证服务没有及时回应，请重试。", "The real-name service did not answer in time. Please try again."),
            IdentityCheckFailure.HttpError => words.Pick("实名认证服务出错，请稍后重试。", "The real-name service reported an error. Please try again later."),
            IdentityCheckFailure.BadReply => words.Pick("无法识别实名认证服务的回复，请重试。", "The real-name service's reply could not be read. Please try again."),
            _ => words.Pick("无法连接实名认证服务，请检查网络后重试。", "The real-name service could not be reached. Check the connection and try again."),
        };
    }

    public void OnNameEditEnd(string n) => _realName = WellFormed(n);

    public void OnNumberEditEnd(string number) => _identityNumber = WellFormed(number);

    public void OnConfirmClick()
    {
        if (Refusal(_realName, _identityNumber) is { } refusal)
        {
            GameTips.PopTips(refusal);
            return;
        }
        ShowStatus("");
        // A new account number for every request, as the service expects.
        var ai = Utils.GetRandomNumberString(AccountDigits);
        IdentityHelper.RequestCheck(this, ai, _realName.Trim(), _identityNumber.Trim(), OnCheckPassed, OnCheckNotMade);
    }

    /// <summary>The close button: the gate cannot be passed by closing it, so it leaves the game.</summary>
    public void OnLeaveClick() => Runtime.RequestQuit();

    private void OnCheckPassed(string pi)
    {
        var record = UserData.gameData;
        record.identityPi = pi;
        record.isIdentity = true;
        ShowStatus("");
        Close();
    }

    private void OnCheckNotMade(IdentityCheckFailure failure) => ShowStatus(FailureText(failure));

    protected override void OnEnableProc()
    {
        // The fields show what the form holds, so a reopened form keeps the last typed values.
        inputName?.SetTextWithoutNotify(_realName);
        inputNumber?.SetTextWithoutNotify(_identityNumber);
    }

    private void ShowStatus(string text)
    {
        if (txtStatus is not null) txtStatus.Text = text;
    }

    // A lone surrogate cannot be written as JSON; it becomes the replacement character.
    private static string WellFormed(string? text) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text ?? ""));

    private static int Characters(string text)
    {
        var n = 0;
        foreach (var _ in text.EnumerateRunes()) n++;
        return n;
    }
}
