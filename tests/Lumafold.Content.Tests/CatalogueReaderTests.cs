using System.Text.Json;
using static Lumafold.Content.Tests.BrokenContentTests;

namespace Lumafold.Content.Tests;

/// <summary>The hand reader of the catalogue and the books: it reads a file as the serializer does, or leaves it to the serializer.</summary>
public sealed class CatalogueReaderTests
{
    static string AsRead<T>(T entry) => JsonSerializer.Serialize(entry);

    [Fact]
    public void The_shipped_catalogue_is_read_by_hand_as_the_serializer_reads_it()
    {
        var json = File.ReadAllText(Path.Combine(BuiltContent.Assets, CatalogueLoader.FileName));
        var hand = CatalogueReader.Catalogue(json);

        Assert.NotNull(hand);
        Assert.Equal(AsRead(JsonSerializer.Deserialize(json, CatalogueJson.Default.CatalogueFile)), AsRead(hand));
    }

    public static TheoryData<string, string?, bool> Books() => new()
    {
        // what is found in a sound book, what it becomes, and whether the hand reader takes it
        { "", null, true },
        { "\"duration\": 4", "\"duration\": 4e0, \"speed\": null /* none */", true },
        { "\"motion\": {", "\"motion\": null, \"x\": {", false },
        { "\"Coins\": 5", "\"Coins\": 5.0", false },
        { "\"Coins\": 5", "\"Coins\": \"5\"", false },
        { "\"Coins\": 5", "\"Coins\": 5, \"Coins\": 6", false },
        { "\"DragScale\": 0.3, ", "", false },
        { "\"easing\": \"Linear\"", "\"easing\": null", true },
        { "\"cuttings\": [\"scissor\"]", "\"cuttings\": [null]", false },
    };

    [Theory]
    [MemberData(nameof(Books))]
    public void A_book_is_read_by_hand_as_the_serializer_reads_it_or_left_to_the_serializer(string find, string? replace, bool byHand)
    {
        var json = replace is null ? BookOf(Page) : BookOf(Page).Replace(find, replace, StringComparison.Ordinal);
        var hand = CatalogueReader.Book(json);

        Assert.Equal(byHand, hand is not null);
        if (hand is not null) Assert.Equal(AsRead(JsonSerializer.Deserialize(json, CatalogueJson.Default.BookEntry)), AsRead(hand));
    }
}
