# Shared by ./play, ./test and ./bench.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

game_packages=(libgl1 libgl1-mesa-dri libx11-6 libxext6 libxi6 libxrandr2 libxcursor1 libxfixes3 libfontconfig1 fonts-noto-cjk)
# Not needed by the game, but found on any desktop: with them the window library can try Wayland too.
desktop_packages=(libwayland-client0 libwayland-cursor0 libwayland-egl1 libdecor-0-0 libxkbcommon0)

fail() {
  echo "$*" >&2
  exit 1
}

command -v dotnet >/dev/null || fail "The .NET 10 SDK is needed: see https://dotnet.microsoft.com/download"

# Installs those of the named Debian packages that are missing. Other systems are left as they are.
install_missing() {
  command -v dpkg-query >/dev/null || return 0
  local installed package missing=() as_root=()
  installed=$(dpkg-query -W -f '${db:Status-Status} ${Package}\n' "$@" 2>/dev/null || true)
  for package in "$@"; do
    grep -qx "installed $package" <<<"$installed" || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  echo "Installing missing system packages: ${missing[*]}" >&2
  ((EUID == 0)) || as_root=(sudo)
  if ! { "${as_root[@]}" apt-get update -qq &&
    "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"; } >&2; then
    echo "Could not install them; trying without. As root, run: apt-get install ${missing[*]}" >&2
  fi
}

# Publishes a project into artifacts/NAME, unless none of its source folders has changed since: publish NAME PROJECT FOLDER...
publish() {
  local project=$2 output=$root/artifacts/$1 sources
  shift 2
  sources=$(cd "$root" && find "$@" ./*.props global.json -type f -printf '%p %s %T@\n' 2>/dev/null | sort | cksum || true)
  [[ -f $output/sources && $(<"$output/sources") == "$sources" ]] && return 0

  echo "Building $project..." >&2
  rm -rf "$output"
  dotnet publish "$root/$project" --configuration Release --output "$output" --verbosity quiet >&2
  echo "$sources" >"$output/sources"
}

publish_game() {
  publish play src/Halvex.Desktop src content
}
