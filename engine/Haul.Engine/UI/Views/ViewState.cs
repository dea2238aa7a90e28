namespace Haul.Engine.UI.Views;

/// <summary>Where a view is in its show and hide cycle.</summary>
public enum ViewState
{
    Hidden,
    Showing,
    Shown,
    Hiding,
}
