/*
 * Keeps documents in memory, grouped by collection path, and reports changes to live queries.
 * Collection references, document references and queries are light handles that hold the store and
 * a path; their reads, writes and listens end in the store's internal methods, which touch the
 * data under one lock. A write changes the stored map, then re-runs the query of each listener on
 * that collection, diffs the result against the listener's last one and posts a snapshot to the
 * main-thread dispatcher if something changed. Values are copied on the way in and on the way out,
 * so callers do not share maps or lists with the store.
 */
using System.Collections;
using System.Globalization;

namespace Pawnfield.Platform.Services;

public enum DocumentChangeKind
{
    Added,
    Modified,
    Removed,
}

/// <summary>A document as read at one moment; its data is a copy.</summary>
public sealed class DocumentSnapshot
{
    internal DocumentSnapshot(string path, string id, IReadOnlyDictionary<string, object?>? data)
    {
        Path = path;
        Id = id;
        // A missing document gets an empty map rather than null, so field lookups work on it
        // without a check. Exists is what separates it from a stored document that has no fields.
        Data = data ?? new Dictionary<string, object?>();
        Exists = data is not null;
    }

    public string Path { get; }

    public string Id { get; }

    public bool Exists { get; }

    public IReadOnlyDictionary<string, object?> Data { get; }

    public bool ContainsField(string field) => Data.ContainsKey(field);

    /// <summary>
    /// Null comes back both for an absent field and for a field stored as null; ContainsField tells
    /// the two apart.
    /// </summary>
    public object? GetValue(string field) => Data.TryGetValue(field, out object? value) ? value : null;

    public override string ToString() => Path;
}

/// <summary>One change of a live query. Indexes are -1 where the document was not (or is no longer) in the result.</summary>
public sealed record DocumentChange(DocumentChangeKind Kind, DocumentSnapshot Document, int OldIndex, int NewIndex);

/// <summary>A query's result with the changes since the listener's previous snapshot (all added in the first).</summary>
public sealed class QuerySnapshot
{
    internal QuerySnapshot(IReadOnlyList<DocumentSnapshot> documents, IReadOnlyList<DocumentChange> changes)
    {
        Documents = documents;
        Changes = changes;
    }

    public IReadOnlyList<DocumentSnapshot> Documents { get; }

    public IReadOnlyList<DocumentChange> Changes { get; }

    public override string ToString() => "[" + string.Join(", ", Documents.Select(d => d.Id)) + "]";
}

/// <summary>Stops a live query; snapshots already queued for the main thread are dropped too.</summary>
public interface IListenerRegistration : IDisposable
{
    bool IsActive { get; }

    void Remove();
}

/// <summary>
/// An in-memory cloud document database: collections of documents, each document with sub-collections of its
/// own, queries ordered by one field with a limit, and live listeners whose snapshots run on the main thread.
/// Writes may come from any thread.
/// </summary>
public sealed class CloudDocumentStore : RecordingService
{
    /// <summary>
    /// Guards the collections, the listener list and each listener's last result. A write and the
    /// diffs it causes happen under one hold of it, so no reader or new listener sees a state in
    /// between.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Keyed by the full collection path, so a sub-collection such as "rooms/r1/moves" is an entry
    /// of its own, not nested in the document "r1". Within a collection the documents are sorted by
    /// id in ordinal order, which is the result order of a query without an order field.
    /// </summary>
    private readonly Dictionary<string, SortedDictionary<string, Dictionary<string, object?>>> _collections = new(StringComparer.Ordinal);
    private readonly List<Listener> _listeners = new();
    private readonly MainThreadDispatcher _dispatcher;

    public CloudDocumentStore(MainThreadDispatcher dispatcher, ILogSink? log = null)
        : base("Cloud documents", log)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    /// <summary>A collection by name, or by a path of the form "collection/document/collection".</summary>
    public CollectionReference Collection(string path)
    {
        string[] segments = SplitPath(path);
        // Names and document ids alternate, starting with a name: "rooms/r1/moves" has three
        // segments and is a collection, while "rooms/r1" has two and names a document.
        if (segments.Length % 2 == 0) throw new ArgumentException("A collection path has an odd number of segments: [" + path + "]", nameof(path));
        return new CollectionReference(this, string.Join('/', segments));
    }

    internal static string[] SplitPath(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string[] segments = path.Split('/');
        // A leading, trailing or doubled slash gives an empty segment on splitting, so "/rooms",
        // "rooms/" and "rooms//moves" are all rejected.
        if (segments.Any(s => s.Length == 0)) throw new ArgumentException("A path has no empty segments: [" + path + "]", nameof(path));
        return segments;
    }

    internal DocumentSnapshot Read(string collection, string id)
    {
        lock (_gate)
        {
            // An unknown collection and an unknown id both end as null, which the snapshot turns
            // into a document that does not exist.
            Dictionary<string, object?>? data = _collections.TryGetValue(collection, out var documents) && documents.TryGetValue(id, out var found) ? found : null;
            return new DocumentSnapshot(collection + "/" + id, id, data is null ? null : DeepCopy(data));
        }
    }

    /// <summary>
    /// The single way in for Set, Merge and Delete. Null data means delete; otherwise merge chooses
    /// between updating fields and replacing the document.
    /// </summary>
    internal void Write(string collection, string id, IReadOnlyDictionary<string, object?>? data, bool merge, string operation)
    {
        string path = collection + "/" + id;
        // Recorded before the lock is taken and before the outcome is known, so deleting a
        // document that does not exist is recorded as well.
        Record(operation, operation.ToLowerInvariant() + " [" + path + "]" + (data is null ? "" : " fields [" + Keys(data) + "]"), path, data is null ? null : Copy(data));
        lock (_gate)
        {
            if (!_collections.TryGetValue(collection, out var documents))
            {
                documents = new SortedDictionary<string, Dictionary<string, object?>>(StringComparer.Ordinal);
                _collections[collection] = documents;
            }
            if (data is null)
            {
                // Nothing was removed, so no query result can have changed and the listeners are
                // skipped.
                if (!documents.Remove(id)) return;
            }
            else if (merge && documents.TryGetValue(id, out var existing))
            {
                // Only top-level fields are merged; a nested map is replaced whole. Merging {a:
                // {y: 2}} into {a: {x: 1}, b: 3} gives {a: {y: 2}, b: 3}.
                foreach (KeyValuePair<string, object?> field in data) existing[field.Key] = DeepCopyValue(field.Value);
            }
            else
            {
                // Reached by Set, and by Merge when the document is missing.
                documents[id] = DeepCopy(data);
            }
            foreach (Listener listener in _listeners)
            {
                // The paths must match exactly, so a write to "rooms/r1/moves" does not wake a
                // listener on "rooms".
                if (listener.Query.CollectionPath != collection) continue;
                // Posted under the lock so that each listener sees its snapshots in the order of the writes.
                QuerySnapshot? snapshot = listener.Refresh(RunQuery(listener.Query));
                // Null means the write left this query's result as it was, for example because the
                // document lies beyond the limit or was set to equal values.
                if (snapshot is not null) listener.Deliver(snapshot);
            }
        }
    }

    /// <summary>
    /// The "N" format gives 32 hex digits without dashes, of which the first 20 are kept; with no
    /// slash in it, the id passes the check in Document.
    /// </summary>
    internal string NewDocumentId() => Guid.NewGuid().ToString("N")[..20];

    internal QuerySnapshot Get(Query query)
    {
        lock (_gate)
        {
            DocumentSnapshot[] documents = RunQuery(query);
            // A single read has no earlier result to compare with, so each document is reported as
            // added at its own index.
            return new QuerySnapshot(documents, documents.Select((d, i) => new DocumentChange(DocumentChangeKind.Added, d, -1, i)).ToArray());
        }
    }

    internal IListenerRegistration Listen(Query query, Action<QuerySnapshot> onSnapshot)
    {
        ArgumentNullException.ThrowIfNull(onSnapshot);
        Record("Listen", "listening to [" + query + "]", query.ToString());
        lock (_gate)
        {
            var listener = new Listener(this, query, onSnapshot);
            // The first snapshot is taken and posted before the listener joins the list, all under
            // the lock, so no write can slip in between or be delivered ahead of it. With always
            // set, Refresh returns a snapshot even for an empty result, which is why the
            // null-forgiving mark holds.
            listener.Deliver(listener.Refresh(RunQuery(query), always: true)!);
            _listeners.Add(listener);
            return listener;
        }
    }

    private void Unlisten(Listener listener)
    {
        lock (_gate) _listeners.Remove(listener);
        Record("Unlisten", "stopped listening to [" + listener.Query + "]", listener.Query.ToString());
    }

    /// <summary>
    /// The caller must hold the lock: the rows are the live dictionaries, and they are read and
    /// copied only when ToArray runs. The steps go filter, sort, limit, copy.
    /// </summary>
    private DocumentSnapshot[] RunQuery(Query query)
    {
        if (!_collections.TryGetValue(query.CollectionPath, out var documents)) return Array.Empty<DocumentSnapshot>();
        IEnumerable<KeyValuePair<string, Dictionary<string, object?>>> rows = documents; // ordered by id
        if (query.OrderField is string field)
        {
            // As in hosted document stores, a document without the order field is not part of an ordered query.
            rows = rows.Where(r => r.Value.ContainsKey(field));
            // Indexing by the field cannot fail here, because rows without it were filtered out
            // above.
            var byField = Comparer<KeyValuePair<string, Dictionary<string, object?>>>.Create((a, b) => FieldComparer.Compare(a.Value[field], b.Value[field]));
            // Descending turns round the field order only; ties still go by ascending id. With
            // a=5, b=7 and c=5 the descending result is b, a, c.
            rows = query.Descending ? rows.OrderByDescending(r => r, byField).ThenBy(r => r.Key, StringComparer.Ordinal)
                : rows.OrderBy(r => r, byField).ThenBy(r => r.Key, StringComparer.Ordinal);
        }
        // Applied after sorting, so the limit keeps the first rows of the ordered result, and only
        // those are copied.
        if (query.LimitCount is int limit) rows = rows.Take(limit);
        return rows.Select(r => new DocumentSnapshot(query.CollectionPath + "/" + r.Key, r.Key, DeepCopy(r.Value))).ToArray();
    }

    private static Dictionary<string, object?> DeepCopy(IEnumerable<KeyValuePair<string, object?>> data) =>
        data.ToDictionary(p => p.Key, p => DeepCopyValue(p.Value), StringComparer.Ordinal);

    /// <summary>
    /// The order of the cases matters: maps and strings are enumerable too, so they must be matched
    /// before the list case. Other dictionaries get text keys, so {1: "a"} becomes {"1": "a"}, and
    /// arrays become List&lt;object?&gt;, the shape that ValuesEqual compares element by element.
    /// Any other object is kept by reference.
    /// </summary>
    private static object? DeepCopyValue(object? value) => value switch
    {
        IReadOnlyDictionary<string, object?> map => DeepCopy(map),
        IDictionary map => map.Keys.Cast<object>().ToDictionary(k => Convert.ToString(k, CultureInfo.InvariantCulture)!, k => DeepCopyValue(map[k])),
        string => value,
        IEnumerable list => list.Cast<object?>().Select(DeepCopyValue).ToList(),
        _ => value,
    };

    /// <summary>
    /// Expects values that went through DeepCopyValue. The counts are checked first because Zip
    /// stops at the shorter list. Equals also compares the type of boxed numbers, so changing a
    /// field from int 1 to long 1 counts as a modification, although both sort alike.
    /// </summary>
    private static bool ValuesEqual(object? a, object? b)
    {
        if (a is IReadOnlyDictionary<string, object?> x && b is IReadOnlyDictionary<string, object?> y)
            return x.Count == y.Count && x.All(p => y.TryGetValue(p.Key, out object? other) && ValuesEqual(p.Value, other));
        if (a is List<object?> l && b is List<object?> m) return l.Count == m.Count && l.Zip(m).All(p => ValuesEqual(p.First, p.Second));
        return Equals(a, b);
    }

    /// <summary>Orders null, then booleans, then numbers by value, then text by ordinal, then anything else by its text.</summary>
    private static class FieldComparer
    {
        public static int Compare(object? a, object? b)
        {
            // Different kinds are settled by rank alone, so past this point both values have the
            // same rank and the casts of b below hold.
            int rank = Rank(a).CompareTo(Rank(b));
            if (rank != 0) return rank;
            return a switch
            {
                null => 0,
                bool x => x.CompareTo((bool)b!),
                string x => string.CompareOrdinal(x, (string)b!),
                _ when Rank(a) == 2 => CompareNumbers(a, b!),
                _ => string.CompareOrdinal(Convert.ToString(a, CultureInfo.InvariantCulture), Convert.ToString(b, CultureInfo.InvariantCulture)),
            };
        }

        private static int Rank(object? value) => value switch
        {
            null => 0,
            bool => 1,
            sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal => 2,
            string => 3,
            _ => 4,
        };

        // Tick counts exceed what a double holds exactly, so whole numbers are compared as decimals.
        private static int CompareNumbers(object a, object b)
        {
            // One floating-point operand is enough to compare both as doubles; converting a large
            // double such as 1e300 to decimal would overflow.
            if (a is float or double || b is float or double)
                return Convert.ToDouble(a, CultureInfo.InvariantCulture).CompareTo(Convert.ToDouble(b, CultureInfo.InvariantCulture));
            // Every integer type in rank 2 fits a decimal exactly: 9007199254740993 and
            // 9007199254740992 differ here but would be equal as doubles.
            return Convert.ToDecimal(a, CultureInfo.InvariantCulture).CompareTo(Convert.ToDecimal(b, CultureInfo.InvariantCulture));
        }
    }

    private sealed class Listener : IListenerRegistration
    {
        private readonly CloudDocumentStore _store;
        private readonly Action<QuerySnapshot> _onSnapshot;
        /// <summary>
        /// The result of the latest refresh, whether or not its snapshot has run yet. It starts
        /// empty, which makes the first refresh report everything as added.
        /// </summary>
        private DocumentSnapshot[] _last = Array.Empty<DocumentSnapshot>();
        /// <summary>
        /// Volatile because the posted callback reads it without the lock while Remove may clear it
        /// on another thread.
        /// </summary>
        private volatile bool _active = true;

        public Listener(CloudDocumentStore store, Query query, Action<QuerySnapshot> onSnapshot)
        {
            _store = store;
            Query = query;
            _onSnapshot = onSnapshot;
        }

        public Query Query { get; }

        public bool IsActive => _active;

        /// <summary>Diffs the new result against the last one; none when nothing changed. Called under the store's lock.</summary>
        public QuerySnapshot? Refresh(DocumentSnapshot[] current, bool always = false)
        {
            // Removals come first, then additions and modifications in the new order. Old indexes
            // refer to the previous result and new ones to the current result, not to steps in
            // between. A document that merely shifts gets no change: from [a, b] to [c, a] the
            // list is b removed (1, -1) and c added (-1, 0), with nothing for a.
            var changes = new List<DocumentChange>();
            var oldIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int i = 0; i < _last.Length; i++) oldIndex[_last[i].Id] = i;
            var newIds = new HashSet<string>(current.Select(d => d.Id), StringComparer.Ordinal);
            for (int i = 0; i < _last.Length; i++)
            {
                if (!newIds.Contains(_last[i].Id)) changes.Add(new DocumentChange(DocumentChangeKind.Removed, _last[i], i, -1));
            }
            for (int i = 0; i < current.Length; i++)
            {
                if (!oldIndex.TryGetValue(current[i].Id, out int before)) changes.Add(new DocumentChange(DocumentChangeKind.Added, current[i], -1, i));
                else if (!ValuesEqual(current[i].Data, _last[before].Data))
                    changes.Add(new DocumentChange(DocumentChangeKind.Modified, current[i], before, i));
            }
            // Replaced even when no snapshot is returned, so the next diff starts from the newest
            // result.
            _last = current;
            return changes.Count == 0 && !always ? null : new QuerySnapshot(current, changes);
        }

        public void Deliver(QuerySnapshot snapshot) =>
            _store._dispatcher.Post(() =>
            {
                // Tested when the callback runs, not when it is posted; this is what drops
                // snapshots still queued after Remove.
                if (_active) _onSnapshot(snapshot);
            });

        public void Remove()
        {
            if (!_active) return;
            // Cleared before Unlisten, which may have to wait for the lock, so queued callbacks
            // stop at once. It also makes a later Remove or Dispose return early.
            _active = false;
            _store.Unlisten(this);
        }

        public void Dispose() => Remove();
    }
}

/// <summary>A query over one collection: optionally ordered by one field, optionally limited.</summary>
public class Query
{
    /// <summary>
    /// A query never changes after construction; OrderBy and Limit return new ones, so a query can
    /// be shared and refined without affecting listeners that hold it.
    /// </summary>
    internal Query(CloudDocumentStore store, string collectionPath, string? orderField, bool descending, int? limit)
    {
        Store = store;
        CollectionPath = collectionPath;
        OrderField = orderField;
        Descending = descending;
        LimitCount = limit;
    }

    public string CollectionPath { get; }

    public string? OrderField { get; }

    public bool Descending { get; }

    public int? LimitCount { get; }

    internal CloudDocumentStore Store { get; }

    public Query OrderBy(string field, bool descending = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        // Replaces any earlier order field and keeps the limit. Limit(3).OrderBy("x") equals
        // OrderBy("x").Limit(3), since the store sorts before it limits.
        return new Query(Store, CollectionPath, field, descending, LimitCount);
    }

    public Query OrderByDescending(string field) => OrderBy(field, descending: true);

    public Query Limit(int count)
    {
        // Zero is refused; having no limit is expressed by a null LimitCount.
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        return new Query(Store, CollectionPath, OrderField, Descending, count);
    }

    /// <summary>The current result, once.</summary>
    public QuerySnapshot Get() => Store.Get(this);

    /// <summary>
    /// Listens to the result: the first snapshot holds every document as added, each later one the changes
    /// since the one before. Snapshots run on the main thread.
    /// </summary>
    public IListenerRegistration Listen(Action<QuerySnapshot> onSnapshot) => Store.Listen(this, onSnapshot);

    /// <summary>
    /// Also used as the query's text in the listen and unlisten records, for example "scores
    /// ordered by points descending limit 10".
    /// </summary>
    public override string ToString()
    {
        string text = CollectionPath;
        if (OrderField is not null) text += " ordered by " + OrderField + (Descending ? " descending" : "");
        if (LimitCount is int limit) text += " limit " + limit.ToString(CultureInfo.InvariantCulture);
        return text;
    }
}

/// <summary>
/// A collection is itself the query with no order and no limit, so it can be read or listened to
/// directly.
/// </summary>
public sealed class CollectionReference : Query
{
    internal CollectionReference(CloudDocumentStore store, string path)
        : base(store, path, null, false, null)
    {
    }

    public string Path => CollectionPath;

    /// <summary>
    /// For a top-level collection LastIndexOf gives -1, so the slice starts at 0 and the id is the
    /// whole path; "rooms/r1/moves" gives "moves".
    /// </summary>
    public string Id => CollectionPath[(CollectionPath.LastIndexOf('/') + 1)..];

    public DocumentReference Document(string id)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        // A slash would add segments to the path and make it address something other than a
        // document of this collection.
        if (id.Contains('/')) throw new ArgumentException("A document id has no '/': [" + id + "]", nameof(id));
        return new DocumentReference(Store, CollectionPath, id);
    }

    /// <summary>Adds a document under a new id.</summary>
    public DocumentReference Add(IReadOnlyDictionary<string, object?> data)
    {
        DocumentReference document = Document(Store.NewDocumentId());
        document.Set(data);
        return document;
    }
}

/// <summary>
/// Only an address: creating one reads and stores nothing, and the document need not exist.
/// </summary>
public sealed class DocumentReference
{
    private readonly CloudDocumentStore _store;

    internal DocumentReference(CloudDocumentStore store, string collectionPath, string id)
    {
        _store = store;
        CollectionPath = collectionPath;
        Id = id;
    }

    public string Id { get; }

    public string CollectionPath { get; }

    public string Path => CollectionPath + "/" + Id;

    public CollectionReference Collection(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('/')) throw new ArgumentException("A collection name has no '/': [" + name + "]", nameof(name));
        // A document path has an even number of segments, so one more name gives the odd count of
        // a collection path. The parent document is not looked up.
        return new CollectionReference(_store, Path + "/" + name);
    }

    /// <summary>Replaces the whole document.</summary>
    public void Set(IReadOnlyDictionary<string, object?> data)
    {
        // Null must be stopped here, because Write takes null data as a delete.
        ArgumentNullException.ThrowIfNull(data);
        _store.Write(CollectionPath, Id, data, merge: false, "Set");
    }

    /// <summary>Writes the given fields and keeps the others; creates the document when missing.</summary>
    public void Merge(IReadOnlyDictionary<string, object?> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _store.Write(CollectionPath, Id, data, merge: true, "Merge");
    }

    /// <summary>Deletes the document; its sub-collections stay, as in hosted document stores.</summary>
    public void Delete() => _store.Write(CollectionPath, Id, null, merge: false, "Delete");

    public DocumentSnapshot Get() => _store.Read(CollectionPath, Id);
}
