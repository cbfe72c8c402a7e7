namespace Salvo.Desktop.Text;

/// <summary>Horizontal placement of each line inside the layout box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
