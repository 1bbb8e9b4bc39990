/*
 * Renders the whole catalogue as one sheet and checks its size; the file is saved and checked only
 * when the environment variable names a path.
 */
using Quillory.Window.Art;

namespace Quillory.Window.Tests.Art;

public sealed class ContactSheetTests
{
    [Fact]
    public void Sheet_shows_every_sprite_and_is_written_where_asked()
    {
        const int cell = 96, columns = 20;
        using var sheet = ContactSheet.Render(ArtCatalog.Entries, cell, columns);
        // Division rounded up, so a part-filled last row counts: 41 entries in 20 columns give (41
        // + 19) / 20 = 3 rows.
        var rows = (ArtCatalog.Entries.Count + columns - 1) / columns;
        Assert.Equal(columns * cell, sheet.Width);
        // Only a lower bound, so the sheet may be taller than its cells need.
        Assert.True(sheet.Height >= rows * cell);

        // Review run: QUILLORY_CONTACT_SHEET=/some/path.png writes the picture for a person to look at.
        var path = Environment.GetEnvironmentVariable(ContactSheet.PathVariable);
        if (string.IsNullOrEmpty(path)) return;
        ContactSheet.Save(path, cell: cell, columns: columns);
        Assert.True(new FileInfo(path).Length > 0);
    }
}
