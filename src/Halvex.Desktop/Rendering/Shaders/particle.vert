uniform mat4 worldToClip;
uniform vec3 center;
uniform vec3 right;
uniform vec3 up;

out vec2 corner;

void main() {
  corner = vec2(gl_VertexID & 1, (gl_VertexID >> 1) & 1) * 2.0 - 1.0;
  gl_Position = worldToClip * vec4(center + corner.x * right + corner.y * up, 1.0);
}
