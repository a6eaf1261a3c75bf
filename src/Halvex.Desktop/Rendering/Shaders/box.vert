// One rounded box of a canvas in the world for each instance: a BoxInstance.
layout(location = 0) in vec4 right; // world per local unit along x
layout(location = 1) in vec4 up; // world per local unit along y
layout(location = 2) in vec4 origin; // world at the local origin
layout(location = 3) in vec4 box; // two opposite corners, local
layout(location = 4) in vec4 shape; // corner radius, right end of the fill, both local
layout(location = 5) in vec4 color;

uniform mat4 worldToClip;

// How far beyond its edges a box is covered, in local units: room for the half pixel of its soft edge, however far off it is.
const float MARGIN = 4.0;

out vec2 local;
flat out vec4 bounds;
flat out vec2 cut;
flat out vec4 paint;

void main() {
  vec2 corner = vec2(gl_VertexID & 1, (gl_VertexID >> 1) & 1);
  local = mix(box.xy - MARGIN, box.zw + MARGIN, corner);
  bounds = box;
  cut = shape.xy;
  paint = color;
  gl_Position = worldToClip * vec4(origin.xyz + right.xyz * local.x + up.xyz * local.y, 1.0);
}
