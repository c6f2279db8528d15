#!/usr/bin/env bash
# Every content generator under tools/ must reproduce the committed content byte for byte: art and controllers can
# never drift from the code that draws them. Runs each generator over the checkout, then asks git what changed.
# Level maps are not generated here: a committed map is its own source (LevelGen only drafts missing maps).
#   usage: .ci/content-check.sh        (after a build of the solution; builds what is missing)
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -n "$(git status --porcelain -- content)" ]; then
  echo "content-check: content/ has uncommitted changes; commit or stash them first" >&2
  git status --short -- content >&2
  exit 1
fi

PREVIEWS="$(mktemp -d)"
trap 'rm -rf "$PREVIEWS"' EXIT
failed=0
for tool in HeroArt EnemyArt HazardArt WorldArt UiArt StoryArt; do
  case "$tool" in
    HazardArt|WorldArt) extra=(--preview "$PREVIEWS/$tool") ;;
    UiArt) extra=(content/art/ui.sprites.json "$PREVIEWS/ui.png") ;;
    *) extra=() ;;
  esac
  if ! dotnet run --project "tools/$tool" -v quiet -- "${extra[@]}" >"$PREVIEWS/$tool.log" 2>&1; then
    cat "$PREVIEWS/$tool.log" >&2
    echo "content-check: tools/$tool failed" >&2
    failed=1
    continue
  fi
  changed="$(git status --porcelain -- content)"
  if [ -n "$changed" ]; then
    echo "content-check: tools/$tool does not reproduce the committed content:" >&2
    sed 's/^/  /' <<<"$changed" >&2
    git diff --stat -- content >&2 || true
    git checkout -q -- content
    git clean -qfd -- content
    failed=1
  fi
done
if [ "$failed" -ne 0 ]; then exit 1; fi
echo "content-check: every generator reproduces the committed content"
