/*
 * Lays out two grids of play buttons, songs above effects, in one scroll area and lets the
 * keyboard walk through them. Build places the headings and calls Grid once for each list; Grid
 * adds a SoundButton per name to Sounds, so songs take the lower indices. Step moves Selected
 * along that shared list, which stays empty until Build has run. Loading and playing a clip is
 * left to SoundButton.Play, hooked to each button's click.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Gallery;

/// <summary>
/// Every song and every effect, each with a play button: songs play as the music track (Stop ends it), effects play once
/// and may overlap. Up and down choose a sound and Return plays it; the pointer presses the buttons directly.
/// </summary>
public sealed class SoundPage : GalleryPage
{
    const int Columns = 4;
    const float RowHeight = 44f;
    const float HeadingHeight = 40f;

    readonly IReadOnlyList<string> songs;
    readonly IReadOnlyList<string> effects;
    public readonly List<SoundButton> Sounds = new();
    public Button? StopButton { get; private set; }
    /// <summary>
    /// Index into Sounds, or -1 until the first Step makes a choice.
    /// </summary>
    public int Selected { get; private set; } = -1;

    public SoundPage(IReadOnlyList<string> songs, IReadOnlyList<string> effects)
    {
        this.songs = songs;
        this.effects = effects;
    }

    public override string Title => "Sounds";

    protected override void Build(Transform root)
    {
        Summary = $"{songs.Count} songs and {effects.Count} effects  ·  Up/Down choose, Return plays (the first play of a sound renders it)";
        float gap = GalleryLayout.Gap;
        // Adding Columns - 1 rounds the division up: 9 names give 12 / 4 = 3 rows, and an empty
        // list gives none.
        int songRows = (songs.Count + Columns - 1) / Columns, effectRows = (effects.Count + Columns - 1) / Columns;
        // Has to equal the distance y travels below: the top gap, two headings with a gap after
        // each, all rows, and the gap between the two grids. Change both together, or the scroll
        // area no longer fits its content.
        float height = gap + 2 * (HeadingHeight + gap) + (songRows + effectRows) * RowHeight + gap;
        Scroll = GalleryWidgets.ScrollArea(root, "Sound List", height);
        var content = Scroll.Content!.Transform;
        // Four columns of width + gap plus one leading gap add up to exactly the page width.
        float width = (GalleryLayout.PageArea.X - gap) / Columns - gap;

        float y = gap;
        var musicHeading = Heading(content, "Music", $"Music ({songs.Count})", y);
        StopButton = GalleryWidgets.Button(musicHeading, "Stop Music", "Stop", AudioMixer.StopMusic);
        StopButton.PlaceAt(new Vector2(1f, 0.5f), new Vector2(120f, 36f));
        y += HeadingHeight + gap;
        y = Grid(content, songs, isSong: true, y, width) + gap;
        Heading(content, "Effects", $"Effects ({effects.Count})", y);
        y += HeadingHeight + gap;
        Grid(content, effects, isSong: false, y, width);
    }

    static Transform Heading(Transform content, string name, string text, float y)
    {
        var row = GalleryWidgets.TopLeft<Widget>(content, name, new Vector2(GalleryLayout.Gap, y),
            new Vector2(GalleryLayout.PageArea.X - 2 * GalleryLayout.Gap, HeadingHeight));
        var label = GalleryWidgets.Text(row.Transform, "Title", text, 26f, GalleryWidgets.Accent);
        label.Bold = true;
        return row.Transform;
    }

    float Grid(Transform content, IReadOnlyList<string> names, bool isSong, float y, float width)
    {
        float gap = GalleryLayout.Gap;
        for (int i = 0; i < names.Count; i++)
        {
            // The remainder picks the column and the quotient the row: i = 5 lands in column 1,
            // row 1, one RowHeight below y.
            var at = new Vector2(gap + (i % Columns) * (width + gap), y + (i / Columns) * RowHeight);
            var row = GalleryWidgets.TopLeft<Widget>(content, names[i], at, new Vector2(width, RowHeight - 4f));
            GalleryWidgets.Fill(row.Transform, "Back", GalleryWidgets.CellColour);

            var button = GalleryWidgets.Child(row.Transform, "Play").AddComponent<Button>();
            button.Sprite = Resources.Load<Sprite>("ui/icon_play");
            if (button.Sprite == null) button.Colour = new Salvo.Engine.Mathematics.Colour(0.3f, 0.7f, 0.4f);
            button.PreserveAspect = true;
            button.PlaceAt(new Vector2(0f, 0.5f), new Vector2(34f, 34f), new Vector2(4f, 0f));

            var caption = GalleryWidgets.Text(row.Transform, "Name", names[i], 18f, Salvo.Engine.Mathematics.Colour.White);
            caption.Stretch(left: 46f, right: 4f);

            // Sits on the same scene object as the Button, because Step gets from a sound to its
            // button with GetComponent.
            var sound = button.SceneObject.AddComponent<SoundButton>();
            sound.ClipName = names[i];
            sound.IsSong = isSong;
            sound.Caption = caption;
            button.Clicked += sound.Play;
            Sounds.Add(sound);
        }
        // Evaluated left to right, so the whole-number row count comes first: 5 names give 8 / 4 =
        // 2 rows, 88 units below y.
        return y + (names.Count + Columns - 1) / Columns * RowHeight;
    }

    /// <summary>Moves the choice through the list (songs first) and gives its button the focus, so Return plays it.</summary>
    public override void Step(int direction)
    {
        if (Sounds.Count == 0) return;
        // With nothing chosen, a positive direction starts at the first sound and any other at the
        // last. After that the choice stops at the ends instead of wrapping.
        Selected = Selected < 0 ? (direction > 0 ? 0 : Sounds.Count - 1) : Math.Clamp(Selected + direction, 0, Sounds.Count - 1);
        var button = Sounds[Selected].GetComponent<Button>();
        if (button == null) return;
        FocusNavigator.Focus(button);
        // The button's parent is its row, so the whole cell with its caption is brought into view.
        if (Scroll != null) GalleryWidgets.ScrollIntoView(Scroll, button.SceneObject.Transform.Parent!.SceneObject.GetComponent<Widget>()!);
    }
}
