// Every test class is a collection of its own, and they run side by side: each window test class opens its
// windows on a display of its own (XvfbDisplay), so no two tests share a pointer, a keyboard or a screen.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
