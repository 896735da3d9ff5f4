namespace Nightferry.Game.Lang;

/// <summary>A component that shows localised pictures; a switch loads the new language's copies of <see cref="PictureNames"/> ahead.</summary>
internal interface IPictureHolder
{
    /// <summary>The names of the pictures it would show after a switch (usually one).</summary>
    IEnumerable<string> PictureNames();
}
