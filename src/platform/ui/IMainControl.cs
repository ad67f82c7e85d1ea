namespace Squadfire.Platform.Ui;

/// <summary>What a scene tells the focus ring about the button it should start on.</summary>
public interface IMainControl
{
    /// <summary>The screen's main control now (asked at the moment the ring needs a place), or null.</summary>
    Button? Current();
}
