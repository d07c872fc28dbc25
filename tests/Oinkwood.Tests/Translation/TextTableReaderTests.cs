/*
 * Feeds small JSON tables to the text reader and checks what survives, what is reported and what
 * the player is shown. The first tests parse a table in memory and look at its entries and errors.
 * The later ones put an English and a Spanish table into a book with a log of its own, then ask
 * for texts and read the log. Faults are expected as messages rather than exceptions, so most
 * tests compare the wording exactly.
 */
using System.Text;
using Oinkwood.Platform;
using Xunit;

namespace Oinkwood.Tests.Translation;

/// <summary>
/// A translator's slip costs one text, named by file and key, never the game: the good entries are
/// kept and what is missing shows in English.
/// </summary>
public class TextTableReaderTests
{
    /// <summary>
    /// The file name is built from the language because messages start with it: "es" gives
    /// "text/es.json". No such file is read; the bytes come from the string.
    /// </summary>
    private static TextTable Parse(string json, string language = "es") =>
        TextTable.Parse(Encoding.UTF8.GetBytes(json), "text/" + language + ".json", language);

    [Theory]
    [InlineData("""{"a": "A", "b": 3}""", "text/es.json: b: must be a text in double quotes, not a number", "a")]
    [InlineData("""{"a": "A", "b": ""}""", "text/es.json: b: is empty", "a")]
    [InlineData("""{"a": "A", "a": "B"}""", "text/es.json: a: is given twice; the first is kept", "a")]
    [InlineData("""{"a": "A", "b": ["B"]}""", "text/es.json: b: must be a text in double quotes, not a list", "a")]
    [InlineData("""{"a": "A", "b": "\ud800"}""", "text/es.json: b: holds text that is not valid (broken UTF-8 or a lone surrogate)", "a")]
    [InlineData("""["A"]""", "text/es.json: the table must be a JSON object of texts by key", "")]
    [InlineData("{\"a\": \"A\", // a note for the translator\n \"b\": \"B\",}", null, "a,b")]
    public void Each_fault_is_named_by_file_and_key_and_the_good_texts_are_kept(string json, string? error, string kept)
    {
        var t = Parse(json);
        if (error == null) Assert.Empty(t.Errors);
        else Assert.Contains(error, t.Errors);
        // Keys are sorted before joining, so the expected list does not depend on the order in
        // which the table holds them.
        Assert.Equal(kept, string.Join(",", t.Entries.Keys.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void A_file_cut_short_keeps_what_came_before_the_cut()
    {
        // The cut falls inside the value of b, so only a was complete when the JSON ended.
        var t = Parse("""{"a": "A", "b": "B""");
        Assert.Equal("A", t.Entries["a"]);
        Assert.Contains(t.Errors, e => e.StartsWith("text/es.json: not valid JSON: "));
        Assert.False(t.Unreadable);
    }

    [Theory]
    [InlineData("Hola {0}", "Hello {0}", null)]
    [InlineData("Hola", "Hello {0}", "text/es.json: greet: has the placeholders [] but text/en.json has [0]")]
    [InlineData("Hola {1}", "Hello {0}", "text/es.json: greet: has the placeholders [1] but text/en.json has [0]")]
    [InlineData("Hola {nombre}", "Hello {0}", "text/es.json: greet: has a brace that is not a placeholder like {0} (write {{ or }} for a brace)")]
    public void A_translation_must_fill_the_same_numbers_as_english(string spanish, string english, string? error)
    {
        var es = Parse($$"""{"greet": "{{spanish}}"}""");
        // The check changes the Spanish table itself: a text whose numbers differ is removed and
        // an error added, which is why the assertions look at es afterwards.
        es.CheckPlaceholdersAgainst(Parse($$"""{"greet": "{{english}}"}""", "en"));
        if (error == null) Assert.Equal(spanish, es.Entries["greet"]);
        else
        {
            Assert.Equal(new[] { error }, es.Errors);
            Assert.False(es.Entries.ContainsKey("greet"));
        }
    }

    /// <summary>
    /// Builds a book with both tables and switches it to Spanish. The log comes back too, since the
    /// book reports its faults there.
    /// </summary>
    private static (TextBook book, Log log) Book(string english, string spanish)
    {
        var log = new Log();
        var book = new TextBook(log);
        book.Add(Parse(english, "en"));
        book.Add(Parse(spanish, "es"));
        book.Use("es");
        return (book, log);
    }

    [Fact]
    public void A_key_the_translation_lacks_shows_in_english_and_is_said_once_with_its_file()
    {
        var (book, log) = Book("""{"a": "Apple", "b": "Bear {0}"}""", """{"a": "Manzana", "b": "Oso {0} {1}"}""");
        Assert.Equal("Manzana", book["a"]);
        Assert.Equal("Bear 2", book.Format("b", 2)); // its placeholders were wrong: dropped at load
        // The second lookup of b is needed for the next assertion: two fallbacks must still leave
        // a single "missing" line.
        Assert.Equal("Bear 3", book.Format("b", 3));
        Assert.Single(log.Entries, e => e.Message == "text/es.json: b: missing; the en text is shown");
        Assert.Contains(log.Entries, e => e.Message == "text/es.json: b: has the placeholders [0,1] but text/en.json has [0]");
    }

    [Fact]
    public void A_key_no_table_holds_shows_as_itself_and_a_damaged_table_is_english_with_one_line()
    {
        var (book, log) = Book("""{"a": "Apple"}""", "not a table at all");
        Assert.Equal("Apple", book["a"]);
        Assert.Equal("nowhere", book["nowhere"]);
        Assert.Contains(log.Entries, e => e.Message == "text/es.json: cannot be used; en texts are shown instead");
        Assert.Contains(log.Entries, e => e.Message == "text/en.json: nowhere: missing; the key is shown");
        // The table as a whole was reported, so the lookup of a must not add a line of its own.
        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("text/es.json: a:"));
    }

    [Fact]
    public void A_missing_folder_logs_the_missing_english_table_and_the_game_still_shows_keys()
    {
        var log = new Log();
        // The folder name holds a fresh GUID and is never created, so loading finds no table.
        var book = TextBook.Load(Path.Combine(Path.GetTempPath(), "oinkwood-no-texts-" + Guid.NewGuid().ToString("N")), log);
        Assert.Equal("menu.missions", book["menu.missions"]);
        Assert.Contains(log.Entries, e => e.Message == "text/en.json: missing; texts show as their keys");
        // A refused switch returns false and leaves the current language as it was.
        Assert.False(book.Use("es"));
        Assert.Equal("en", book.Language);
    }
}
