// The engine: scene objects, components, the frame, routines, content, collision, presentation model, the save store.
