using System.Reflection;
using Jitter2.Dynamics;

namespace Oinkwood.Platform;

/// <summary>
/// The engine starts every body with empty contact and connection sets and makes their storage on the
/// first contact. As the pig walks, it keeps touching fence planks, trees and walls for the first time,
/// and each first touch cost a small allocation in the middle of play. Giving every body room for a few
/// contacts when it is made moves that to the level's build. Should a later engine version name these
/// sets differently, bodies simply start empty again.
/// </summary>
internal static class EngineLists
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    private static readonly FieldInfo? Contacts = Find<HashSet<Arbiter>>("InternalContacts");
    private static readonly FieldInfo? Connections = Find<List<RigidBody>>("InternalConnections");

    /// <summary>Contacts a body has room for from the start: a creature on the ground by a fence, say.</summary>
    internal const int ContactRoom = 3;

    private static FieldInfo? Find<T>(string name)
    {
        var f = typeof(RigidBody).GetField(name, Flags);
        return f != null && f.FieldType == typeof(T) ? f : null;
    }

    internal static void Presize(RigidBody body, bool dynamic)
    {
        (Contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(ContactRoom);
        // Only moving bodies are connected to each other.
        if (dynamic && Connections?.GetValue(body) is List<RigidBody> c && c.Capacity < ContactRoom) c.Capacity = ContactRoom;
    }
}
