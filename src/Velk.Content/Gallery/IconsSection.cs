using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Layout;
using Velk.Platform.UI.Sprites;
using static Velk.Content.Gallery.GalleryTheme;
using static Velk.Content.Gallery.GalleryWidgets;

namespace Velk.Content.Gallery;

/// <summary>Every sprite of the procedural library in a grid; the one under the pointer is named above it.</summary>
public static class IconsSection
{
    public const int Columns = 8;
    public const float Cell = 42f;

    public static void Build(RectTransform content)
    {
        var area = content.Transform;
        var caption = Label(area, "IconName", 0f, 0f, 416f, 24f, IconHover.Prompt, BodySize, BodyColor, TextAnchor.MiddleCenter);

        var grid = Place(area, "IconGrid", 0f, 32f, 416f, 352f);
        var group = grid.SceneObject.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(Cell);
        group.Spacing = new Vector2(8f);
        group.Constraint = GridConstraint.FixedColumnCount;
        group.ConstraintCount = Columns;
        group.ChildAlignment = TextAnchor.UpperCenter;

        int index = 0;
        foreach (var name in SpriteLibrary.Default.Names)
        {
            var cell = new SceneObject(name, grid.Transform).AddComponent<RectTransform>();
            Rounded(cell, RaisedColor, SpriteNames.RoundedRect8, raycast: true);
            cell.SceneObject.AddComponent<IconHover>().Bind(caption, name);
            var sprite = SpriteLibrary.Default.Get(name);
            var image = Picture(Stretch(cell.Transform, "Icon", 6f), sprite, IconColor(name, index));
            // Panels, frames and gradients show as they stretch; pictures keep their proportions.
            image.PreserveAspect = !sprite.HasBorder && name is not (SpriteNames.GradientVertical or SpriteNames.GradientHorizontal);
            index++;
        }
    }

    /// <summary>Icons take the palette in turn; coloured art (flags) and shadows keep their own colours.</summary>
    private static Vector4 IconColor(string name, int index) => name switch
    {
        SpriteNames.StripesHorizontal or SpriteNames.StripesVertical or SpriteNames.Bands => Vector4.One,
        SpriteNames.SoftShadow => Vector4.One,
        _ => index % 3 == 0 ? TextColor : Accents[index % Accents.Length],
    };
}
