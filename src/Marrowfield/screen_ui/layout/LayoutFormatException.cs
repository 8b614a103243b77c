namespace Marrowfield.ScreenUi;

/// <summary>A layout element that breaks the format; caught by the layout reader, never leaves it.</summary>
internal sealed class LayoutFormatException : Exception
{
    public LayoutFormatException(string message) : base(message) { }
}
