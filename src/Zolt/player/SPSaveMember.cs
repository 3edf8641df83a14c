using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zolt.Player;

/// <summary>
/// One key of a saved object: its name, how its value is written and, unless it is derived, how it is
/// read back into the object and the value a new object holds (kept when the file lacks the key).
/// <see cref="SPSaveMembers"/> lists them in file order.
/// </summary>
public sealed class SPSaveMember<T>
{
    public readonly string Name;
    private readonly JsonEncodedText key;
    private readonly Action<Utf8JsonWriter, JsonEncodedText, T> write;
    private readonly Action<T, JsonElement>? read;
    private readonly Action<T>? fresh;

    /// <param name="read">Null for a derived key: written at each save, ignored when reading.</param>
    /// <param name="fresh">Gives a new object this key's value; null for a derived key.</param>
    public SPSaveMember(string name, Action<Utf8JsonWriter, JsonEncodedText, T> write, Action<T, JsonElement>? read, Action<T>? fresh = null)
    {
        Name = name;
        // Encoded once, as the save's writer would encode it.
        key = JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);
        this.write = write;
        this.read = read;
        this.fresh = fresh;
    }

    public bool IsDerived => read == null;

    public void Write(Utf8JsonWriter w, T target) => write(w, key, target);

    public void Read(T target, JsonElement value) => read?.Invoke(target, value);

    /// <summary>Sets the new object's value; nothing for a derived key.</summary>
    public void Reset(T target) => fresh?.Invoke(target);
}
