using Salvo.Desktop.Text;

namespace Salvo.Desktop.Tests.Text;

/// <summary>One font locator and rasterizer for the text tests (both are single-threaded, so the tests share a collection).</summary>
public sealed class TextFixture : IDisposable
{
    public List<string> Reports { get; } = new();
    public FontLocator Fonts { get; }
    public TextRasterizer Rasterizer { get; }

    public TextFixture()
    {
        Fonts = new FontLocator(Reports.Add);
        Rasterizer = new TextRasterizer(Fonts);
    }

    public void Dispose()
    {
        Rasterizer.Dispose();
        Fonts.Dispose();
    }
}

[CollectionDefinition("Text rendering")]
public sealed class TextCollection : ICollectionFixture<TextFixture>;
